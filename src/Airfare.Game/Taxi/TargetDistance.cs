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

    private int shown = -1;

    protected override void OnAfterFrame()
    {
        var target = Route.Target;
        if (Plate.ActiveSelf != (target != null)) Plate.SetActive(target != null);
        if (target == null) return;
        var rounded = Rounded(Route.Distance);
        if (rounded != shown)
        {
            shown = rounded;
            Value.Text = rounded.ToString(CultureInfo.InvariantCulture) + " m";
        }
        if (Caption != null) Caption.Text = DropOffs.Contains(target) ? "DROP-OFF" : Pickups.Contains(target) ? "PASSENGER" : "NEXT RING";
    }

    /// <summary>Whole metres, rounded to tens beyond 100 m so the figure does not flicker.</summary>
    internal static int Rounded(float metres)
    {
        var m = MathF.Max(0f, metres);
        return (int)(m >= 100f ? MathF.Round(m / 10f) * 10f : MathF.Round(m));
    }
}
