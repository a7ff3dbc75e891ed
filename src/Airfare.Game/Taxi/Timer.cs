using System.Globalization;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Taxi;

/// <summary>An elapsed-time clock in minutes, seconds and hundredths: "01 : 23 : 45".</summary>
public class Timer : Behaviour
{
    public TextLabel timerLabel;
    private float timecount;
    private float starttime;
    private int fraction;
    private int minutes;
    private int seconds;

    protected override void OnStart() => starttime = Time.Time;

    protected override void OnFrame()
    {
        timecount = Time.Time - starttime;
        timerLabel.Text = Format(timecount, out minutes, out seconds, out fraction);
    }

    /// <summary>The clock's text for <paramref name="t"/> seconds, each part zero-filled to two places at least.</summary>
    internal static string Format(float t, out int minutes, out int seconds, out int fraction)
    {
        minutes = (int)MathF.Floor(t / 60f);
        seconds = (int)MathF.Floor(t % 60f);
        fraction = (int)MathF.Floor(t * 100f % 100f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00} : {2:00}", minutes, seconds, fraction);
    }
}
