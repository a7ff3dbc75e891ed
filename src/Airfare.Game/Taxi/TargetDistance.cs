using System.Globalization;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Taxi;

/// <summary>The HUD's distance to the target along the route, in metres; its plate shows only while there is a target.</summary>
public class TargetDistance : Behaviour
{
    public RouteGuide Route;
    public GameObject Plate;
    public TextLabel Value;

    /// <summary>What the target is ("PASSENGER", "DROP-OFF", "RING"), shown beside the distance (optional).</summary>
    public TextLabel Caption;
    public List<GameObject> Pickups = new();
    public List<GameObject> DropOffs = new();

    protected override void OnAfterFrame()
    {
        var target = Route.Target;
        if (Plate.ActiveSelf != (target != null)) Plate.SetActive(target != null);
        if (target == null) return;
        Value.Text = Format(Route.Distance);
        if (Caption != null) Caption.Text = DropOffs.Contains(target) ? "DROP-OFF" : Pickups.Contains(target) ? "PASSENGER" : "NEXT RING";
    }

    /// <summary>Metres, rounded to 10 beyond 100 m so the figure does not flicker.</summary>
    internal static string Format(float metres)
    {
        var m = MathF.Max(0f, metres);
        var shown = m >= 100f ? MathF.Round(m / 10f) * 10f : MathF.Round(m);
        return ((int)shown).ToString(CultureInfo.InvariantCulture) + " m";
    }
}
