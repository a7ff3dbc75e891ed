using System.Globalization;
using Airfare.Game.Core;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Taxi;

/// <summary>
/// The fare's result on the completion dialog: the time it took on the Go clock, the best time for this level
/// and passenger point, and one to three stars by the share of the clock left. The first time the dialog
/// opens it keeps a new best time and a better star count in the profile.
/// </summary>
public class FareResults : Behaviour
{
    public GamePlay Game;
    public TextLabel TimeText;
    public TextLabel BestText;
    public GameObject NewBest;
    public List<Image> Stars = new();
    public Color StarOn = Color.FromHex("#FFD54A");
    public Color StarOff = Color.FromHex("#3A4A66");

    /// <summary>The share of the Go clock still left that earns two, and three, stars.</summary>
    public float TwoStars = 0.2f, ThreeStars = 0.4f;

    private bool recorded;

    /// <summary>Stars this fare earned (0 before the dialog first opens).</summary>
    public int Earned { get; private set; }

    protected override void OnActivate()
    {
        if (recorded) return;
        recorded = true;
        var taken = Game.TimeTaken;
        var clock = Game.Time_Image.GetComponent<TimeManger>();
        var limit = clock?.startingTime ?? 0f;
        var level = Game.LevelSelected;
        Earned = StarsFor(limit - taken, limit);
        for (var i = 0; i < Stars.Count; i++) Stars[i].Color = i < Earned ? StarOn : StarOff;
        if (Earned > Prefs.GetInt(PrefKeys.TaxiStarsKey(level))) Prefs.SetInt(PrefKeys.TaxiStarsKey(level), Earned);

        var known = float.IsFinite(taken) && Game.ShownPoint >= 0;
        TimeText.Text = known ? "TIME " + Clock(taken) : "";
        if (!known)
        {
            BestText.Text = "";
            NewBest.SetActive(false);
            return;
        }
        var key = PrefKeys.TaxiBestTimeKey(level, Game.ShownPoint);
        var best = Prefs.GetInt(key);
        var mine = Centis(taken);
        var better = best <= 0 || mine < best;
        if (better) Prefs.SetInt(key, mine);
        BestText.Text = "BEST " + Clock((better ? mine : best) / 100f);
        NewBest.SetActive(better && best > 0);
    }

    /// <summary>Stars for a fare delivered with <paramref name="left"/> of <paramref name="limit"/> seconds still on the clock.</summary>
    public int StarsFor(float left, float limit)
    {
        if (!(limit > 0f) || !float.IsFinite(left)) return 1;
        var share = left / limit;
        return share >= ThreeStars ? 3 : share >= TwoStars ? 2 : 1;
    }

    /// <summary>A fare's time in whole hundredths, as every place that shows or keeps it rounds it.</summary>
    internal static int Centis(float seconds) => (int)MathF.Round(MathF.Max(0f, seconds) * 100f);

    /// <summary>Minutes, seconds and hundredths: 1:23.45.</summary>
    internal static string Clock(float seconds)
    {
        var centis = Centis(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{centis / 6000}:{centis / 100 % 60:00}.{centis % 100:00}");
    }
}
