using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Rendering;

/// <summary>
/// Draws a primitive shape with the object's transform. <see cref="SharedMaterials"/> are assets shared
/// with other renderers; reading <see cref="Materials"/> (or <see cref="Material"/>) the first time gives
/// this renderer its own copies, so changes through them affect this object only.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material[] _shared = [];
    private bool _ownCopies;

    /// <summary>
    /// A child of <paramref name="parent"/> drawn as one primitive: the building block of every model and
    /// level built from shapes.
    /// </summary>
    public static GameObject CreatePart(GameObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 size,
        Material material, bool castsShadow = false, bool dynamic = false)
    {
        var go = parent.CreateChild(name).At(localPosition);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.SharedMaterial = material;
        r.CastsShadow = castsShadow;
        r.Dynamic = dynamic;
        return go;
    }

    /// <summary>The shape.</summary>
    public PrimitiveShape Shape = PrimitiveShape.Box;

    /// <summary>Size of the shape in local units (see <see cref="PrimitiveShape"/>).</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Offset of the shape from the object's origin, in local units.</summary>
    public Vector3 Offset;

    /// <summary>Casts a soft round shadow on the ground (cars and props).</summary>
    public bool CastsShadow;

    /// <summary>True for objects that move; the host interpolates and shadows them.</summary>
    public bool Dynamic;

    /// <summary>
    /// The drawing layer, 0..31. Cameras draw the layers in their <see cref="Camera.CullingMask"/>; everything
    /// not on layer 0 (a minimap's own symbols) is seen only by the cameras that ask for it.
    /// </summary>
    public int Layer;

    /// <summary>
    /// What the desktop renderer keeps between frames for this renderer. Every renderer is looked at every
    /// frame, and for one that stands still a lookup by reference costs about as much as the rest of its check.
    /// </summary>
    internal object? DrawState;

    /// <summary>Materials as assets: a change shows on every renderer that shares them.</summary>
    public Material[] SharedMaterials
    {
        get => _shared;
        set { _shared = value; _ownCopies = false; }
    }

    /// <summary>The first shared material.</summary>
    public Material? SharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : null;
        set => SharedMaterials = value == null ? [] : [value];
    }

    /// <summary>This renderer's own materials (copied from the shared ones on first use).</summary>
    public Material[] Materials
    {
        get
        {
            if (!_ownCopies)
            {
                _shared = _shared.Select(m => m.Copy()).ToArray();
                _ownCopies = true;
            }
            return _shared;
        }
    }

    /// <summary>This renderer's own first material.</summary>
    public Material? Material => Materials.Length > 0 ? Materials[0] : null;

    /// <summary>The materials to draw with (shared or own).</summary>
    public IReadOnlyList<Material> DrawMaterials => _shared;

    /// <summary>The first material to draw with, or null (read for every renderer every frame, so without an interface call).</summary>
    internal Material? FirstDrawMaterial => _shared.Length > 0 ? _shared[0] : null;

    internal override void AfterCopy(Func<object, object> remap)
    {
        _shared = _ownCopies ? _shared.Select(m => m.Copy()).ToArray() : (Material[])_shared.Clone();
        // A copy is drawn as a renderer of its own, not as the one it was copied from.
        DrawState = null;
    }

    protected internal override void OnActivate() => Engine.Rendering.Renderers.Add(this);

    protected internal override void OnDeactivate() => Engine.Rendering.Renderers.Remove(this);
}
