using Airfare.Game.Ads;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Tests.Ads;

/// <summary>Stands in for the jump results panel: counts the double rewards it is asked for.</summary>
internal sealed class CountingResultsPanel : Behaviour, IDoubleRewardTarget
{
    public int Doubled;

    public void DoubleIt() => Doubled++;
}
