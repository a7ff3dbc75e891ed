namespace Airfare.Platform.Packages.Tweens;

/// <summary>What a tween changes.</summary>
internal enum TweenKind
{
    RotateTo,
    MoveTo,
    MoveBy,
}
