using Airfare.Game.Ads;
using Airfare.Game.Core;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Jump;

/// <summary>
/// The results panel of a result dialog: when the dialog first opens it adds up distance (whole metres),
/// the level's bonus (on a completed level) and 10 per hit, shows the breakdown and pays it into Cash.
/// A watched reward video pays the same points once more.
/// </summary>
public class LevelScore : Behaviour, IDoubleRewardTarget
{
    /// <summary>Points per scored hit.</summary>
    internal const int PointsPerHit = 10;

    public TextLabel DistanceCovered;
    public TextLabel LevelPoints;
    public TextLabel ObjectDestroyed;
    public TextLabel TotalScore;
    private int selectedLevel;
    private int totalpoints;
    public bool levelcomplete;
    public GameObject DoubleRewardBtn;

    /// <summary>The points this panel paid (for tools and tests).</summary>
    internal int Points => totalpoints;

    /// <summary>Start-up: compute, show and pay, once per appearance of the scene.</summary>
    protected override void OnStart()
    {
        selectedLevel = Prefs.GetInt(PrefKeys.SelectedLevel);
        var level = GamePlays.instance;
        var d = level == null ? 0 : (int)MathF.Truncate(level.JumpDistance);
        var h = GameManager.instance.collisions;
        if (levelcomplete)
        {
            var b = 0;
            if (level != null && level._leveldata.Count > 0)
                b = level._leveldata[JumpText.IntoRange(selectedLevel, level._leveldata.Count)].Levelscore;
            totalpoints = b + d + h * PointsPerHit;
            if (LevelPoints != null) LevelPoints.Text = JumpText.Number(b);
        }
        else
        {
            totalpoints = d + h * PointsPerHit;
            if (LevelPoints != null) LevelPoints.Text = "0";
        }
        if (DistanceCovered != null) DistanceCovered.Text = JumpText.Number(d);
        Wallet.Pay(Prefs, totalpoints);
        if (ObjectDestroyed != null) ObjectDestroyed.Text = JumpText.Number(h) + " <color=white> x 10</color>";
        if (TotalScore != null) TotalScore.Text = JumpText.Number(totalpoints);
    }

    /// <summary>The double-reward button: asks for a rewarded video under the given reward name.</summary>
    public void DoubleReward(string doublereward) => AdCalls.instance?.RewardVideo(doublereward);

    /// <summary>The watched video's reward: the same points again.</summary>
    public void DoubleIt()
    {
        Wallet.Pay(Prefs, totalpoints);
        if (TotalScore != null) TotalScore.Text = JumpText.Number(2 * totalpoints);
        DoubleRewardBtn?.SetActive(false);
    }
}
