/*
 * Holds the palette and sizes that UiKit falls back on when a caller names no colour, corner
 * radius or font size, so a change here restyles those elements together.
 */
using Airfare.Platform.Rendering;

namespace Airfare.Game.Content.Ui;

/// <summary>The game's UI colours and sizes, shared by every screen so they look like one game.</summary>
public static class Theme
{
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.62f);
    public static readonly Color Card = Color.FromHex("#1B2333");
    public static readonly Color CardEdge = Color.FromHex("#FFC94A");
    public static readonly Color Accent = Color.FromHex("#FFB020");
    public static readonly Color AccentDark = Color.FromHex("#C77A00");
    public static readonly Color Positive = Color.FromHex("#33C46A");
    public static readonly Color Negative = Color.FromHex("#E2483D");
    public static readonly Color Neutral = Color.FromHex("#3A4A66");
    public static readonly Color Text = Color.White;
    public static readonly Color TextDim = Color.FromHex("#B8C4D9");
    public static readonly Color Gold = Color.FromHex("#FFD54A");
    public static readonly Color HudPlate = new(0.05f, 0.07f, 0.12f, 0.72f);

    /// <summary>
    /// Radius, BodySize and ButtonTextSize are default parameter values in UiKit, which C# allows
    /// only for compile-time constants, so they cannot become readonly fields like the colours
    /// above.
    /// </summary>
    public const float Radius = 18f;
    public const float ButtonRadius = 14f;
    public const float TitleSize = 54f;
    public const float BodySize = 30f;
    public const float ButtonTextSize = 30f;
}
