using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>
/// A drawn copy of a jump vehicle with no physics: the ghost of a best run (see-through) or the car of a
/// replay (in its own paint).
/// </summary>
public class CarTwin : Component
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Material?> _own = new();
    private Material? _worn;

    /// <summary>Draws every part in <paramref name="look"/>, or in its own materials when null.</summary>
    public void Wear(Material? look)
    {
        if (_renderers.Count == 0)
        {
            GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ForEach(_renderers.Add);
            foreach (var r in _renderers) _own.Add(r.SharedMaterial);
        }
        if (ReferenceEquals(look, _worn)) return;
        _worn = look;
        for (var i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].SharedMaterial = look ?? _own[i];
            _renderers[i].CastsShadow = look == null;
        }
    }
}
