using System.Globalization;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Taxi;

/// <summary>
/// A minutes-and-seconds countdown display ("2:7") that stops at "0:00". Each minute runs from 59 down,
/// so the first value after a wrap is 58.
/// </summary>
public class TimeDown : Behaviour
{
    public TextLabel _text;
    public float seconds = 59f;
    public float minutes;

    protected override void OnFrame()
    {
        if (seconds > 0f)
        {
            seconds -= Time.DeltaTime;
            var whole = (int)MathF.Floor(seconds);
            _text.Text = minutes.ToString(CultureInfo.InvariantCulture) + ":" + Math.Max(whole, 0).ToString(CultureInfo.InvariantCulture);
            return;
        }
        seconds = 59f;
        if (minutes >= 1f)
        {
            minutes -= 1f;
            return;
        }
        seconds = 0f;
        minutes = 0f;
        _text.Text = "0:00";
    }
}
