namespace Airfare.Game.Ads;

/// <summary>
/// A results panel whose points can be paid once more after a watched rewarded video (the jump level's
/// <c>LevelScore</c>). The ad manager finds it among the active objects of the loaded scenes.
/// </summary>
public interface IDoubleRewardTarget
{
    /// <summary>Pays the panel's points again.</summary>
    void DoubleIt();
}
