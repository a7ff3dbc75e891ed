using System.Numerics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>
/// Puts the level's hour on the city when it is shown: sky, fog, ambient light, the sun, how dark it is,
/// the clouds and the weather. The garage keeps the showroom's neutral look until Play shows the city.
/// </summary>
public class TimeOfDay : Behaviour
{
    public Light Sun;
    public Color SkyTop;
    public Color SkyHorizon;
    public Color Ambient;
    public float FogStart;
    public float FogEnd;
    public Color SunColor;
    public float SunIntensity;
    public Vector3 SunAngles;
    public float Darkness;
    public float Clouds = 0.3f;
    public Weather Weather;

    protected override void OnActivate()
    {
        var look = Engine.Rendering;
        look.SkyTop = SkyTop;
        look.SkyHorizon = SkyHorizon;
        look.FogColor = SkyHorizon;
        look.Ambient = Ambient;
        look.FogStart = FogStart;
        look.FogEnd = FogEnd;
        look.Darkness = Darkness;
        look.Clouds = Clouds;
        look.Weather = Weather;
        Sun.Color = SunColor;
        Sun.Intensity = SunIntensity;
        Sun.Transform.EulerAngles = SunAngles;
    }
}
