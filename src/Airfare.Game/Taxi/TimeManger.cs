using System.Globalization;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Taxi;

/// <summary>
/// A level countdown: counts <see cref="EndingTime"/> down on scaled time and, once it reaches zero, shows
/// the game-over dialog and freezes the game clock (every frame from then on, since the frozen clock no
/// longer moves the value).
/// </summary>
public class TimeManger : Behaviour
{
    public float startingTime;
    public float EndingTime;
    public TextLabel Counter;
    public GameObject GameOverDialough;

    protected override void OnStart() => EndingTime = startingTime;

    protected override void OnFrame()
    {
        EndingTime -= Time.DeltaTime;
        if (EndingTime <= 0f)
        {
            GameOverDialough.SetActive(true);
            Time.TimeScale = 0f;
        }
        Counter.Text = CountdownText(EndingTime);
    }

    /// <summary>": " and the time left to the nearest whole second, halves to the even neighbour.</summary>
    internal static string CountdownText(float seconds)
    {
        var whole = (int)MathF.Round(seconds, MidpointRounding.ToEven);
        // The clocks show this every frame: the texts of the usual range are made once, not sixty times a second.
        return whole >= 0 && whole < Texts.Length ? Texts[whole] : ": " + whole.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly string[] Texts = Enumerable.Range(0, 1000).Select(n => ": " + n.ToString(CultureInfo.InvariantCulture)).ToArray();
}
