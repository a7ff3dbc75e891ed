using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Content.Jump;

/// <summary>
/// Scene wiring: keeps an object (a label's plate) shown exactly while another (the label) is, and, when
/// <see cref="NonEmpty"/> is set, while that label has text.
/// </summary>
public sealed class ShownWith : Component
{
    public GameObject? Source;
    public TextLabel? NonEmpty;
    public GameObject? Target;

    protected override void OnAfterFrame()
    {
        if (Target == null) return;
        var show = Source != null && Source.ActiveInHierarchy && (NonEmpty == null || NonEmpty.Text.Length > 0);
        if (Target.ActiveSelf != show) Target.SetActive(show);
    }
}
