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
        minutes = (int)MathF.Floor(timecount / 60f);
        seconds = (int)MathF.Floor(timecount % 60f);
        fraction = (int)MathF.Floor(timecount * 100f % 100f);
        timerLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00} : {2:00}", minutes, seconds, fraction);
    }
}
