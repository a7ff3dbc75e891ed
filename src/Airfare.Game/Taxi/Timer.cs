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
        return Text(minutes, seconds, fraction);
    }

    /// <summary>The clock's text for the given minutes, seconds and hundredths, each zero-filled to two places at least.</summary>
    internal static string Text(int minutes, int seconds, int hundredths) =>
        // Interpolated with the culture given: the same text as the composite format, without boxing the three numbers every frame.
        string.Create(CultureInfo.InvariantCulture, $"{minutes:00} : {seconds:00} : {hundredths:00}");
}
