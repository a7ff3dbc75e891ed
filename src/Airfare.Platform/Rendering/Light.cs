using Airfare.Platform.Scenes;

namespace Airfare.Platform.Rendering;

/// <summary>The sun: a directional light shining along the object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;

    public float Intensity = 1f;

    protected internal override void OnActivate() => Engine.Rendering.Lights.Add(this);

    protected internal override void OnDeactivate() => Engine.Rendering.Lights.Remove(this);
}
