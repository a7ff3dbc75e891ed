namespace Airfare.Game.Jump;

/// <summary>What a jump earns: bronze for reaching the target, silver and gold at the level's farther marks.</summary>
public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,
}
