using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Jump;

/// <summary>
/// A level's sky, fog, ambient light, darkness, clouds and weather. Every jump level shares one scene, so the look is put in place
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
    public float Darkness;
    public float Clouds = 0.3f;
    public Weather Weather;

    protected override void OnActivate()
    {
        var r = Engine.Rendering;
        r.SkyTop = SkyTop;
        r.SkyHorizon = SkyHorizon;
        r.Ambient = Ambient;
        r.FogColor = FogColor;
        r.FogStart = FogStart;
        r.FogEnd = FogEnd;
        r.Darkness = Darkness;
        r.Clouds = Clouds;
        r.Weather = Weather;
    }
}
