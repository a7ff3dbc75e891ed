using System.Numerics;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Rendering;

/// <summary>
/// A car's lamps as render data: the headlight beam that lights the road ahead after dusk, and the tail
/// lamps that glow at night and flare while <see cref="Braking"/>. Whoever drives the car (the player's
/// pedals, a traffic script) sets <see cref="Headlights"/> and <see cref="Braking"/>; this component turns
/// them into lights and lamp glow, and the host draws them.
/// </summary>
/// <remarks>
/// On its first frame (or when its builder calls <see cref="Build"/>, so that a pooled car switched on in
/// play makes nothing) it gives the lamp renderers their own materials and adds a spot light (the beam)
/// and a small red light (the brake glow) as children. The beam shines only while one of
/// <see cref="HeadLamps"/> is shown, so a model whose lamps are hidden casts no light.
/// </remarks>
public sealed class CarLights : Behaviour
{
    private static readonly Color LampOn = new(1f, 0.95f, 0.8f);
    private static readonly Color TailGlow = new(0.55f, 0.04f, 0.03f);
    private static readonly Color BrakeGlow = new(1f, 0.1f, 0.06f);

    /// <summary>Headlights switched on (they shine only after dusk).</summary>
    public bool Headlights = true;

    /// <summary>Brake lamps bright.</summary>
    public bool Braking;

    /// <summary>The headlamp parts of the model.</summary>
    public MeshRenderer[] HeadLamps = [];

    /// <summary>The tail lamp parts of the model.</summary>
    public MeshRenderer[] TailLamps = [];

    /// <summary>Where the beam starts, in the car's own space (the middle of the nose).</summary>
    public Vector3 BeamOrigin = new(0, 0.75f, 2.2f);

    /// <summary>Where the brake glow sits, in the car's own space (behind the tail).</summary>
    public Vector3 TailOrigin = new(0, 0.7f, -2.5f);

    public Color BeamColor = new(1f, 0.93f, 0.78f);

    public float BeamIntensity = 2.2f;

    public float BeamRange = 42f;

    public float BeamAngle = 62f;

    private Light? _beam;
    private Light? _brake;
    private Color[] _headDay = [];
    private Color[] _tailDay = [];
    private int _state = -1;

    /// <summary>True while the headlights shine (switched on, after dusk, lamps shown).</summary>
    public bool Lit { get; private set; }

    protected internal override void OnStart()
    {
        Build();
        Refresh();
    }

    /// <summary>Gives the lamps their own materials and adds the beam and the brake glow, once; set <see cref="HeadLamps"/>, <see cref="TailLamps"/> and the origins first.</summary>
    public void Build()
    {
        if (_beam != null) return;
        _headDay = Own(HeadLamps);
        _tailDay = Own(TailLamps);
        var beam = GameObject.CreateChild("HeadlightBeam").At(BeamOrigin);
        // Dipped a little, so the pool lies on the road ahead rather than on the walls far away.
        beam.Transform.LocalEulerAngles = new Vector3(7f, 0, 0);
        _beam = beam.AddComponent<Light>();
        _beam.Kind = LightKind.Spot;
        _beam.NightOnly = true;
        _beam.Color = BeamColor;
        _beam.Intensity = BeamIntensity;
        _beam.Range = BeamRange;
        _beam.SpotAngle = BeamAngle;
        var tail = GameObject.CreateChild("BrakeGlow").At(TailOrigin);
        _brake = tail.AddComponent<Light>();
        _brake.Kind = LightKind.Point;
        _brake.NightOnly = true;
        _brake.Color = BrakeGlow;
        _brake.Intensity = 0.9f;
        _brake.Range = 7f;
    }

    protected internal override void OnAfterFrame() => Refresh();

    private void Refresh()
    {
        var night = Engine.Rendering.Darkness >= RenderSettings.LampsOnDarkness;
        Lit = Headlights && night && AnyShown(HeadLamps);
        var braking = Braking && AnyShown(TailLamps);
        if (_beam != null) _beam.Enabled = Lit;
        if (_brake != null) _brake.Enabled = braking;
        var state = (Lit ? 1 : 0) | (braking ? 2 : 0) | (night ? 4 : 0);
        if (state == _state) return;
        _state = state;
        for (var i = 0; i < HeadLamps.Length; i++)
            if (HeadLamps[i].Material is { } m) m.Emission = Lit ? LampOn : _headDay[i];
        for (var i = 0; i < TailLamps.Length; i++)
            if (TailLamps[i].Material is { } m) m.Emission = braking ? BrakeGlow : night ? TailGlow : _tailDay[i];
    }

    private static bool AnyShown(MeshRenderer[] lamps)
    {
        foreach (var l in lamps)
            if (l.IsActiveAndEnabled) return true;
        return false;
    }

    private static Color[] Own(MeshRenderer[] lamps)
    {
        var day = new Color[lamps.Length];
        for (var i = 0; i < lamps.Length; i++) day[i] = lamps[i].Material?.Emission ?? Color.Black;
        return day;
    }
}
