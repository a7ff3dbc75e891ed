using Airfare.Platform.Scenes;

namespace Airfare.Platform.UI;

/// <summary>One UI object in draw order, with its rectangle in canvas units.</summary>
public readonly record struct UIDrawItem(GameObject GameObject, Rect Rect, Canvas Canvas, int Depth);
