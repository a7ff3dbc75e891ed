namespace Airfare.Game.Ads; public interface IDoubleRewardTarget { void DoubleIt(); }
