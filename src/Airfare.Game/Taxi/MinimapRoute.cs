using System.Numerics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>
/// Draws the route on the minimap: one flat bar per leg, from the cab through the junctions ahead to the
/// target, out of a fixed set of bars (the unused ones hidden). When the target lies beyond the map's edge, a
/// pin on the edge shows which way it is.
/// </summary>
public class MinimapRoute : Behaviour
{
    public RouteGuide Route;
    public Transform Car;

    /// <summary>The bars, each an object with a box renderer on the map's layer.</summary>
    public List<MeshRenderer> Bars = new();

    /// <summary>Width of a bar, metres.</summary>
    public float Width = 3.2f;

    /// <summary>Height of the bars on the map (above the plan, under the icons).</summary>
    public float Height = 0.8f;

    /// <summary>The pin shown on the map's edge when the target is off the map, and its distance from the cab.</summary>
    public GameObject EdgePin;
    public float EdgeRadius = 38f;

    protected override void OnAfterFrame()
    {
        var route = Route.Route;
        var used = 0;
        if (route.Count > 0)
        {
            var from = Flat(Car.Position);
            for (var k = 0; k < route.Count && used < Bars.Count; k++)
            {
                var to = Flat(route[k]);
                var leg = to - from;
                var length = leg.Length();
                if (length > 0.5f)
                {
                    var bar = Bars[used++];
                    if (!bar.GameObject.ActiveSelf) bar.GameObject.SetActive(true);
                    bar.Transform.Position = (from + to) / 2 + new Vector3(0, Height, 0);
                    bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(leg.X, leg.Z));
                    // Overlap at the corners so the line has no notches.
                    bar.Size = new Vector3(Width, 0.05f, length + Width);
                }
                from = to;
            }
        }
        for (var k = used; k < Bars.Count; k++)
            if (Bars[k].GameObject.ActiveSelf) Bars[k].GameObject.SetActive(false);
        PlacePin();
    }

    private void PlacePin()
    {
        if (EdgePin == null) return;
        var target = Route.Target;
        var car = Flat(Car.Position);
        var off = target == null ? Vector3.Zero : Flat(target.Transform.Position) - car;
        var show = target != null && off.Length() > EdgeRadius;
        if (EdgePin.ActiveSelf != show) EdgePin.SetActive(show);
        if (!show) return;
        var dir = Vector3.Normalize(off);
        EdgePin.Transform.Position = car + dir * EdgeRadius + new Vector3(0, Height + 0.3f, 0);
        EdgePin.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
