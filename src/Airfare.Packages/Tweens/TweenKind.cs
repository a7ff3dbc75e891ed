namespace Airfare.Packages.Tweens;

/// <summary>The operations of the tween library.</summary>
internal enum TweenKind
{
    RotateTo,
    MoveTo,
    MoveBy,
}
