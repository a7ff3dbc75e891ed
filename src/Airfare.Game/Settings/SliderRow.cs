using Airfare.Platform.UI;

namespace Airfare.Game.Settings;

/// <summary>A number between two bounds in fixed steps, shown as a filled bar; the mouse sets it where it presses or drags.</summary>
internal sealed class SliderRow(int min, int max, int step, Func<int> get, Action<int> set, Func<int, string> format) : SettingRow
{
    /// <summary>The bar's fill.</summary>
    public Image Fill = null!;

    public override void Step(int direction) => set(Math.Clamp(get() + direction * step, min, max));

    public override void Click()
    {
        // Enter on a focused slider changes nothing; Left/Right do.
    }

    /// <summary>Sets the value from a fraction of the bar's width (the mouse's position).</summary>
    public void SetFraction(float fraction)
    {
        var raw = min + Math.Clamp(fraction, 0f, 1f) * (max - min);
        var stepped = min + (int)MathF.Round((raw - min) / step) * step;
        set(Math.Clamp(stepped, min, max));
    }

    public override void Refresh()
    {
        var v = get();
        Text.Text = format(v);
        Fill.Fill = max > min ? (v - min) / (float)(max - min) : 1f;
    }
}
