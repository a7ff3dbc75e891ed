namespace Airfare.Game.Content.Jump;

/// <summary>The looks a jump level can be dressed in.</summary>
public enum Scenery
{
    Desert,
    Countryside,
    City,
    Snow,
    Night,
}
