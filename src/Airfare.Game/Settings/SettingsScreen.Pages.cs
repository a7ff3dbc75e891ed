/*
 * Fills four of the settings screen's pages with rows, each built from a getter and a setter that
 * work straight on the engine's settings, audio volumes or graphics quality. The constructor calls
 * each Build method once with its page, after _engine is set, because AddRow places the row and
 * refreshes it at once, which already runs the getter. From then on the arrows, keys and drags go
 * through the setters. ModalTick refreshes the shown page's rows when the settings, bindings,
 * quality or volumes differ from those last seen, so a change made elsewhere shows up too.
 */
using System.Globalization;
using System.Numerics;
using Airfare.Game.Content.Ui;
using Airfare.Platform.Audio;
using Airfare.Platform.Rendering;
using Airfare.Platform.Settings;
using Airfare.Platform.UI;

namespace Airfare.Game.Settings;

/// <summary>The pages of plain values: video, audio, gameplay, accessibility.</summary>
public sealed partial class SettingsScreen
{
    /// <summary>
    /// Enum.GetValues lists the modes by numeric value, so the order of the choices follows the
    /// enum and a new member joins them by itself.
    /// </summary>
    private static readonly IReadOnlyList<WindowMode> WindowModes = Enum.GetValues<WindowMode>();
    /// <summary>
    /// Must agree with the clamp and the names in the quality row of BuildVideo.
    /// </summary>
    private static readonly IReadOnlyList<int> Qualities = [1, 2, 3];
    private static readonly IReadOnlyList<SpeedUnit> SpeedUnits = Enum.GetValues<SpeedUnit>();
    private static readonly IReadOnlyList<TouchControls> TouchModes = Enum.GetValues<TouchControls>();

    private PlayerSettings S => _engine.Settings;

    /// <summary>
    /// The volumes are replaced as a whole set: a slider copies the current set with one member
    /// changed and assigns it back, which leaves the other two as they were.
    /// </summary>
    private AudioVolumes Volumes
    {
        get => _engine.Audio.Volumes;
        set => _engine.Audio.Volumes = value;
    }

    private void BuildVideo(Page page)
    {
        // The last arm catches every other mode, so a mode added to the enum reads "Windowed"
        // until it gets an arm of its own.
        AddRow(page, 0, "WindowMode", "Window mode", "Windowed, a borderless window over the whole screen, or exclusive fullscreen (F11 switches windowed and borderless).",
            new ChoiceRow<WindowMode>(() => WindowModes, () => S.WindowMode, v => S.WindowMode = v, v => v switch
            {
                WindowMode.Borderless => "Borderless",
                WindowMode.Fullscreen => "Fullscreen",
                _ => "Windowed",
            }));
        AddRow(page, 1, "Resolution", "Resolution", "The window's size, or the screen mode in fullscreen. A borderless window always covers the screen.",
            new ChoiceRow<Resolution>(() => S.AvailableResolutions, CurrentResolution, v => S.Resolution = v, v => $"{v.Width} × {v.Height}"));
        AddRow(page, 2, "VSync", "Vertical sync", "Wait for the screen's refresh before showing a frame: no tearing, a little more delay.",
            Toggle(() => S.VSync, v => S.VSync = v));
        // NoFrameCap is a marker among the caps, so it is shown as a word and not as a rate.
        AddRow(page, 3, "FrameCap", "Frame cap", "At most this many frames a second. Lower keeps the computer cool and quiet; the game runs at the same speed.",
            new ChoiceRow<int>(() => PlayerSettings.FrameCaps, () => S.FrameCap, v => S.FrameCap = v,
                v => v == PlayerSettings.NoFrameCap ? "None" : v.ToString(CultureInfo.InvariantCulture) + " fps"));
        AddRow(page, 4, "FieldOfView", "Field of view", "How wide the driving cameras see (the game's own is 62°).",
            new SliderRow(PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, 2, () => S.FieldOfView, v => S.FieldOfView = v,
                v => v.ToString(CultureInfo.InvariantCulture) + "°"));
        // The level is kept by the renderer, not by the player settings. The clamp affects only
        // what is shown: a level of 0 reads "Low" and stays 0 until the player picks another.
        AddRow(page, 5, "Quality", "Graphics quality", "The same choice as the quality ticks of the main menu: lower draws faster.",
            new ChoiceRow<int>(() => Qualities, () => Math.Clamp(_engine.Rendering.QualityLevel, 1, 3), v => _engine.Rendering.QualityLevel = v,
                v => v switch { 1 => "Low", 2 => "Medium", _ => "High" }));
    }

    /// <summary>The chosen size, or the window's own until one is chosen.</summary>
    private Resolution CurrentResolution()
    {
        // Null means that no size has been chosen yet.
        if (S.Resolution is { } r) return r;
        var size = _engine.UI.ScreenSize;
        // The casts drop any fraction, so a height of 719.6 becomes 719.
        return new Resolution((int)size.X, (int)size.Y);
    }

    private void BuildAudio(Page page)
    {
        // The sliders move in fives from 0 to 100. A press at 0.43 of the bar gives 43, which is
        // 8.6 steps, rounds to 9 and sets "45 %".
        static string Percent(int v) => v.ToString(CultureInfo.InvariantCulture) + " %";
        AddRow(page, 0, "MasterVolume", "Master volume", "Everything the game plays.",
            new SliderRow(0, 100, 5, () => Volumes.Master, v => Volumes = Volumes with { Master = v }, Percent));
        AddRow(page, 1, "EffectsVolume", "Effects volume", "Engines, tyres, crashes, clicks and chimes.",
            new SliderRow(0, 100, 5, () => Volumes.Effects, v => Volumes = Volumes with { Effects = v }, Percent));
        AddRow(page, 2, "MusicVolume", "Music volume", "The music of the menus and levels.",
            new SliderRow(0, 100, 5, () => Volumes.Music, v => Volumes = Volumes with { Music = v }, Percent));
        // Sits at 170 + 3 × 66 + 10 = 378, just under the three sliders; a fourth row would start
        // at 368 and overlap it.
        UiKit.Label(page.Root, "AudioNote", "The menu's sound and music buttons still switch all sound off and on.", UiKit.TopLeft, new Vector2(CaptionX, RowTop + 3 * RowStep + 10), new Vector2(1080, 40), 22, TextAlign.Left, Theme.TextDim, UiKit.TopLeft);
    }

    private void BuildGameplay(Page page)
    {
        // Anything but Mph reads "km/h".
        AddRow(page, 0, "SpeedUnit", "Speed units", "How speeds are shown.",
            new ChoiceRow<SpeedUnit>(() => SpeedUnits, () => S.SpeedUnit, v => S.SpeedUnit = v, v => v == SpeedUnit.Mph ? "mph" : "km/h"));
        AddRow(page, 1, "CameraShake", "Camera shake", "The camera shakes on hard landings and crashes.",
            Toggle(() => S.CameraShake, v => S.CameraShake = v));
        AddRow(page, 2, "ShowGhost", "Show ghost", "In the jump levels, the car of your best jump flies beside you.",
            Toggle(() => S.ShowGhost, v => S.ShowGhost = v));
        AddRow(page, 3, "ShowLandingPrediction", "Landing prediction", "In the jump levels, a mark shows where the car will land.",
            Toggle(() => S.ShowLandingPrediction, v => S.ShowLandingPrediction = v));
        AddRow(page, 4, "InterstitialAds", "Interstitial ads", "Off: no ads between levels and no banners. Videos you ask for (free Cash, double reward) still play.",
            Toggle(() => S.InterstitialAds, v => S.InterstitialAds = v));
    }

    private void BuildAccessibility(Page page)
    {
        AddRow(page, 0, "TextSize", "Text size", "Bigger text everywhere, where it has room.",
            new SliderRow(PlayerSettings.MinTextSize, PlayerSettings.MaxTextSize, 10, () => S.TextSize, v => S.TextSize = v,
                v => v.ToString(CultureInfo.InvariantCulture) + " %"));
        AddRow(page, 1, "ColorBlindPalette", "Colour-blind palette", "Success and failure in blue and orange instead of green and red.",
            Toggle(() => S.ColorBlindPalette, v => S.ColorBlindPalette = v));
        AddRow(page, 2, "ReducedMotion", "Reduced motion", "No camera shake, no flashing, and the menu's camera holds still.",
            Toggle(() => S.ReducedMotion, v => S.ReducedMotion = v));

        // A sample of the judgement colours, drawn in whichever palette is chosen.
        var y = RowTop + 3 * RowStep + 16;
        UiKit.Label(page.Root, "PaletteSampleCaption", "Looks like", UiKit.TopLeft, new Vector2(CaptionX, y), new Vector2(440, 56), 28, TextAlign.Left, Theme.TextDim, UiKit.TopLeft);
        // The green is passed as it is; the palette setting is not consulted here.
        Sample(page, "PaletteSampleGood", "CAR UNLOCKED", new Color(0, 1, 0, 1), new Vector2(ControlX, y));
        // Plates are 276 wide, so a step of 290 leaves a gap of 14 between the two.
        Sample(page, "PaletteSampleBad", "NOT ENOUGH CASH", new Color(1, 0, 0, 1), new Vector2(ControlX + 290, y));
    }

    /// <summary>
    /// Draws one plate with its text centred on it, the text box 10 narrower at each side.
    /// </summary>
    private static void Sample(Page page, string name, string text, Color color, Vector2 at)
    {
        var plate = UiKit.Panel(page.Root, name, UiKit.TopLeft, at, new Vector2(276, 56), Theme.HudPlate, Theme.ButtonRadius, UiKit.TopLeft);
        // The plate is only for show, so the pointer's hit test should pass over it.
        plate.RaycastTarget = false;
        UiKit.Label(plate.GameObject, name + "Text", text, UiKit.Middle, Vector2.Zero, new Vector2(256, 44), 26, TextAlign.Center, color);
    }
}
