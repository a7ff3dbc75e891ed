using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Jump;

/// <summary>
/// A level's sky, fog and ambient light. Every jump level shares one scene, so the look is put in place
/// when the level's root is activated rather than when the scene is built.
/// </summary>
public sealed class SceneryLook : Component
{
    public Color SkyTop = Color.FromHex("#3F7FD0");
    public Color SkyHorizon = Color.FromHex("#BFD8EE");
    public Color Ambient = new(0.45f, 0.47f, 0.52f);
    public Color FogColor = Color.FromHex("#BFD8EE");
    public float FogStart = 150f;
    public float FogEnd = 900f;

    protected override void OnActivate()
    {
        var r = Engine.Rendering;
        r.SkyTop = SkyTop;
        r.SkyHorizon = SkyHorizon;
        r.Ambient = Ambient;
        r.FogColor = FogColor;
        r.FogStart = FogStart;
        r.FogEnd = FogEnd;
    }
}
