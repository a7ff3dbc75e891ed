using Airfare.Platform.Scenes;

namespace Airfare.Platform.UI;

/// <summary>
/// While its object is shown, Left/Right and the d-pad's left and right call <see cref="Step"/> with −1 or
/// +1 instead of moving the focus (a showroom's previous and next vehicle). Up, Down and Tab still move the
/// focus; a focused value control (<see cref="Button.Adjust"/>) takes the keys first. Nothing happens while
/// one of <see cref="CoveredBy"/> is shown (a dialog over the screen).
/// </summary>
public sealed class ArrowStepper : Component
{
    public Action<int>? Step;

    /// <summary>Dialogs over this screen during which the keys do nothing here.</summary>
    public List<GameObject> CoveredBy = new();

    protected internal override void OnActivate() => Engine.UI.AddStepper(this);

    protected internal override void OnDeactivate() => Engine.UI.RemoveStepper(this);
}
