using System.Numerics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Jump;

/// <summary>
/// From take-off to touchdown: a dotted arc along the car's ballistic path and a ring where it meets the
/// ground, green when that lies beyond the target, red when short. Worked out afresh every frame from
/// the car's state, so air control and bumps move it.
/// </summary>
public class LandingPrediction : Behaviour
{
    public JumpAttempt Attempt;

    /// <summary>The arc's dots, from the car outwards.</summary>
    public List<Transform> Dots = new();

    /// <summary>The ring on the ground.</summary>
    public MeshRenderer Ring;

    /// <summary>A tall light standing in the ring (seen from the chase camera, which looks at the ground edge-on), coloured as the ring.</summary>
    public MeshRenderer Beacon;

    public Material Reaches;
    public Material FallsShort;

    /// <summary>The landing point and its distance from the measuring point (valid while <see cref="Showing"/>).</summary>
    public Vector3 Landing;
    public float LandingDistance;

    /// <summary>The landing predicted at take-off.</summary>
    public Vector3 LandingAtTakeOff;

    /// <summary>True while the arc and ring are up.</summary>
    public bool Showing;

    private readonly Vector3[] _points = new Vector3[64];
    private bool _atTakeOff;

    protected override void OnAfterFrame()
    {
        var a = Attempt;
        var flying = a != null && a.TookOff && !a.Landed && a.Car?.Body is not null && a.Course != null;
        if (flying) Predict(a!);
        var show = flying && Engine.Settings.ShowLandingPrediction && Showing;
        Show(show);
    }

    private void Predict(JumpAttempt a)
    {
        var car = a.Car!;
        var p = car.Transform.Position;
        var v = car.Body!.Velocity;
        var k = car.DragPerKilogram;
        // The wheels hang below their rest in the air: they touch while the car's origin is still that high.
        Showing = FlightModel.Landing(p, v, k, car.RestCompression, out Landing, out var seconds);
        if (!Showing) return;
        LandingDistance = Vector3.Distance(a.Course!.MeasureFrom, Landing);
        if (!_atTakeOff)
        {
            _atTakeOff = true;
            LandingAtTakeOff = Landing;
        }
        // Dots spread evenly in time along what is left of the flight, the ring standing for the last.
        var n = Math.Min(Dots.Count, _points.Length - 1);
        var points = _points.AsSpan(0, n + 1);
        FlightModel.Spread(p, v, k, seconds, points);
        for (var i = 0; i < n; i++) Dots[i].Position = points[i];
        if (Ring == null) return;
        Ring.Transform.Position = Landing + new Vector3(0, 0.06f, 0);
        var look = LandingDistance >= a.Course.Target ? Reaches : FallsShort;
        if (!ReferenceEquals(Ring.SharedMaterial, look)) Ring.SharedMaterial = look;
        if (Beacon != null && !ReferenceEquals(Beacon.SharedMaterial, look)) Beacon.SharedMaterial = look;
    }

    private void Show(bool show)
    {
        if (Ring != null && Ring.GameObject.ActiveSelf != show) Ring.GameObject.SetActive(show);
        foreach (var d in Dots)
            if (d.GameObject.ActiveSelf != show) d.GameObject.SetActive(show);
    }
}
