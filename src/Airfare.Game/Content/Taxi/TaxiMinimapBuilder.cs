using System.Numerics;
using Airfare.Game.Taxi;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Taxi;

/// <summary>
/// Builds the minimap: a plan of the city drawn on a layer of its own (roads, blocks, park, water, the hazards
/// in red), seen by an orthographic camera above the cab that turns with the view and draws flat colours, so
/// the map reads the same at noon and at midnight; the cab's icon, the route bars and the edge pin on that
/// layer; and the stops' own symbols, which the stops builder hangs under each stop.
/// </summary>
public static class TaxiMinimapBuilder
{
    /// <summary>The renderer layer of everything drawn on the minimap (the screen's cameras never draw it).</summary>
    public const int Layer = 1;

    /// <summary>Half the height of the map's view, metres.</summary>
    public const float ViewHalf = 45f;

    public static readonly Color RouteColor = Color.FromHex("#37B6FF");
    public static readonly Color PickupColor = Color.FromHex("#FFC400");
    public static readonly Color DropOffColor = Color.FromHex("#00E676");
    public static readonly Color RingColor = Color.FromHex("#FF4FD8");
    public static readonly Color CheckpointColor = Color.FromHex("#40C4FF");
    public static readonly Color HazardColor = Color.FromHex("#E2483D");

    private static readonly Dictionary<Color, Material> Flat = new();

    public sealed class Parts
    {
        public Camera Camera = null!;
        public MapHeading Heading = null!;
        public MinimapRoute Route = null!;
    }

    /// <summary>A flat map symbol under <paramref name="parent"/> (a stop's disc, a ring's square), on the map's layer.</summary>
    public static GameObject Symbol(GameObject parent, string name, Vector3 localPosition, Vector3 size, Color color, PrimitiveShape shape = PrimitiveShape.Cylinder)
    {
        var go = MeshRenderer.CreatePart(parent, name, shape, localPosition, size, Mat(color), dynamic: false);
        go.GetComponent<MeshRenderer>()!.Layer = Layer;
        return go;
    }

    public static Parts Build(GameObject city, TaxiLevelUi.Parts ui, Transform car, GameObject driveCam, RouteGuide route)
    {
        var p = new Parts();
        Plan(city.CreateChild("MapPlan"));

        var texture = new RenderTexture(220, 220, "minimap");
        ui.MapImage.Texture = texture;
        // The map's camera lives under the map's view, so it draws only while the minimap is shown.
        var camObj = ui.MapImage.GameObject.CreateChild("MinimapCamera").At(new Vector3(TaxiCity.Start.X, 60, TaxiCity.Start.Z));
        camObj.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.TargetTexture = texture;
        cam.OrthographicSize = ViewHalf;
        cam.FarClip = 80;
        cam.NearClip = 1;
        cam.Background = Color.FromHex("#1C2A22");
        cam.CullingMask = 1u << Layer;
        cam.FlatLighting = true;
        // Twenty pictures a second are plenty for a map; the screen keeps the other frames for itself.
        cam.RedrawEvery = 3;
        p.Camera = cam;
        camObj.AddComponent<MapCamera>().Car = car;

        var icon = city.CreateChild("MapCabIcon").At(new Vector3(car.Position.X, 1.2f, car.Position.Z));
        // The cab's icon: a gold chevron with a dark edge, pointing where the cab faces, big enough to read.
        foreach (var (colour, grow, lift) in new[] { ("#1B2333", 0.9f, 0f), ("#FFD54A", 0f, 0.1f) })
            foreach (var side in new[] { -1f, 1f })
            {
                var arm = Symbol(icon, "MapCabArm", new Vector3(side * 1.35f, lift, -0.4f), new Vector3(1.9f + grow, 0.1f, 5.6f + grow), Color.FromHex(colour), PrimitiveShape.Box);
                arm.Transform.LocalEulerAngles = new Vector3(0, -side * 32f, 0);
                arm.GetComponent<MeshRenderer>()!.Dynamic = true;
            }
        var heading = camObj.AddComponent<MapHeading>();
        heading.Car = car;
        heading.View = driveCam;
        heading.Icon = icon.Transform;
        p.Heading = heading;

        var line = city.CreateChild("MapRoute");
        var bars = line.AddComponent<MinimapRoute>();
        bars.Route = route;
        bars.Car = car;
        for (var k = 0; k < 14; k++)
        {
            var bar = Symbol(line, "RouteBar", Vector3.Zero, Vector3.One, RouteColor, PrimitiveShape.Box);
            var r = bar.GetComponent<MeshRenderer>()!;
            r.Dynamic = true;
            bar.SetActive(false);
            bars.Bars.Add(r);
        }
        var pin = line.CreateChild("MapEdgePin");
        var diamond = Symbol(pin, "MapEdgePinShape", Vector3.Zero, new Vector3(4.4f, 0.1f, 4.4f), Color.White, PrimitiveShape.Box);
        diamond.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        diamond.GetComponent<MeshRenderer>()!.Dynamic = true;
        var core = Symbol(pin, "MapEdgePinCore", new Vector3(0, 0.1f, 0), new Vector3(2.6f, 0.1f, 2.6f), RouteColor, PrimitiveShape.Box);
        core.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        core.GetComponent<MeshRenderer>()!.Dynamic = true;
        pin.SetActive(false);
        bars.EdgePin = pin;
        p.Route = bars;
        return p;
    }

    // The plan: a flat drawing of the city, from the ground up in thin layers so nothing fights for a pixel.
    private static void Plan(GameObject plan)
    {
        var lines = TaxiCity.Lines;
        var g = TaxiCity.GroundHalf;
        var e = TaxiCity.EdgeHazard;
        var north = TaxiCity.RiverZ;
        Box(plan, "MapLand", new Vector3(0, 0, (north - g) / 2), new Vector3(2 * e, 0.05f, north + e), Color.FromHex("#33463A"));
        Box(plan, "MapRiver", new Vector3(0, 0, north + 40), new Vector3(2 * g + 80, 0.05f, 80), Color.FromHex("#2F6FB0"));
        var edge = lines[^1] + TaxiCity.RoadWidth / 2;
        Box(plan, "MapQuay", new Vector3(0, 0.05f, (edge + north) / 2), new Vector3(2 * e, 0.05f, north - edge), Color.FromHex("#7C8088"));
        // The city's edge: red bands where the map ends, and along the quay where the rail leaves gaps.
        Box(plan, "MapEdgeW", new Vector3(-e, 0.1f, (north - e) / 2), new Vector3(2.5f, 0.05f, north + e), HazardColor);
        Box(plan, "MapEdgeE", new Vector3(e, 0.1f, (north - e) / 2), new Vector3(2.5f, 0.05f, north + e), HazardColor);
        Box(plan, "MapEdgeS", new Vector3(0, 0.1f, -e), new Vector3(2 * e, 0.05f, 2.5f), HazardColor);
        Box(plan, "MapQuayRail", new Vector3(0, 0.1f, north - 0.6f), new Vector3(2 * e, 0.05f, 1.2f), Color.FromHex("#E8E8E8"));
        foreach (var (from, to) in TaxiCity.QuayGaps)
            Box(plan, "MapQuayGap", new Vector3((from + to) / 2, 0.15f, north - 0.6f), new Vector3(to - from, 0.05f, 2.4f), HazardColor);

        var span = lines[^1] - lines[0] + TaxiCity.RoadWidth;
        foreach (var x in lines) Box(plan, "MapRoad", new Vector3(x, 0.2f, 0), new Vector3(TaxiCity.RoadWidth, 0.05f, span), Color.FromHex("#D9DCE1"));
        foreach (var z in lines) Box(plan, "MapRoad", new Vector3(0, 0.2f, z), new Vector3(span, 0.05f, TaxiCity.RoadWidth), Color.FromHex("#D9DCE1"));
        var block = lines[1] - lines[0] - TaxiCity.RoadWidth;
        for (var i = 0; i < lines.Length - 1; i++)
            for (var j = 0; j < lines.Length - 1; j++)
            {
                var c = TaxiCity.BlockCentre(i, j);
                var at = new Vector3(c.X, 0.15f, c.Y);
                var colour = (i, j) == TaxiCity.Park ? "#4E8F4A" : (i, j) == TaxiCity.Plaza ? "#B7A487" : (i, j) == TaxiCity.Construction ? "#9C7A4A" : "#5A6272";
                Box(plan, "MapBlock", at, new Vector3(block, 0.05f, block), Color.FromHex(colour));
            }
        var site = TaxiCity.BlockCentre(TaxiCity.Construction.I, TaxiCity.Construction.J);
        Box(plan, "MapPit", new Vector3(site.X, 0.25f, site.Y), new Vector3(TaxiCity.PitSize.X, 0.05f, TaxiCity.PitSize.Y), HazardColor);
    }

    private static void Box(GameObject plan, string name, Vector3 at, Vector3 size, Color color) =>
        Symbol(plan, name, at, size, color, PrimitiveShape.Box);

    // Map colours are shared: one material per colour, drawn flat.
    private static Material Mat(Color color)
    {
        lock (Flat)
        {
            if (!Flat.TryGetValue(color, out var m)) Flat[color] = m = new Material("Map" + color.GetHashCode(), color);
            return m;
        }
    }
}
