using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Jump;

/// <summary>
/// A big word across the screen for a moment ("PERFECT START", "CLEAN LANDING", "OFF COURSE"). Counts on
/// real time, so a slow motion does not hold it on screen.
/// </summary>
public class JumpBanner : Behaviour
{
    /// <summary>Seconds a word stays.</summary>
    internal const float ShowSeconds = 1.4f;

    public TextLabel Label;

    /// <summary>The plate behind the word (shown with it).</summary>
    public GameObject Plate;

    /// <summary>The countdown's label: while it is up the word sits below it, by <see cref="BelowCountdown"/> pixels, not over the "Go".</summary>
    public TextLabel? Countdown;

    public float BelowCountdown;

    public Color Great = Color.FromHex("#5CFF8A");
    public Color Fine = Color.FromHex("#FFE066");
    public Color Warning = Color.FromHex("#FFA53A");
    public Color Bad = Color.FromHex("#FF5A4A");

    private float _left;
    private float _shift;

    /// <summary>The word shown now, or null.</summary>
    public string? Showing => _left > 0f && Label != null ? Label.Text : null;

    public void Show(string text, Color color, float seconds = ShowSeconds)
    {
        if (Label == null) return;
        Label.Text = text;
        Label.Color = color;
        _left = seconds;
        Label.GameObject.SetActive(true);
        Plate?.SetActive(true);
        Place();
    }

    protected override void OnFrame()
    {
        if (_left <= 0f) return;
        Place();
        _left -= Time.UnscaledDeltaTime;
        if (_left > 0f) return;
        Label?.GameObject.SetActive(false);
        Plate?.SetActive(false);
    }

    private void Place()
    {
        var shift = Countdown != null && Countdown.GameObject.ActiveInHierarchy && Countdown.Text.Length > 0 ? BelowCountdown : 0f;
        if (shift == _shift) return;
        Move(Label?.GameObject, shift - _shift);
        Move(Plate, shift - _shift);
        _shift = shift;
    }

    private static void Move(GameObject? go, float down)
    {
        if (go?.GetComponent<UIRect>() is not { } rect) return;
        rect.OffsetMin.Y += down;
        rect.OffsetMax.Y += down;
    }
}
