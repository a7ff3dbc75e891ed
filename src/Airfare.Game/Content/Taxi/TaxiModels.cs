using System.Numerics;
using Airfare.Game.Content.Vehicles;
using Airfare.Platform.Animation;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Taxi;

/// <summary>Models of the taxi scene built from primitives: cab trims, spoilers, underglow, people, trees, lamps.</summary>
public static class TaxiModels
{
    public static readonly Material Trim = new("CabTrim", Color.FromHex("#1A1A1E"));
    public static readonly Material Chrome = new("Chrome", Color.FromHex("#C9CED6")) { Gloss = 0.95f };
    public static readonly Material Checker = new("CabChecker", Color.White, SurfacePattern.Checker) { PatternScale = 4f };
    public static readonly Material SignLit = new("CabSign", Color.FromHex("#FFF3C4")) { Emission = Color.FromHex("#FFD54A") };
    public static readonly Material LampGlow = new("LampGlow", Color.FromHex("#FFF1C8")) { Emission = Color.FromHex("#FFE08A") };
    public static readonly Material Pole = new("LampPole", Color.FromHex("#3A3F48"));
    public static readonly Material Roof = new("CabRoof", Color.FromHex("#EDEDED"));

    /// <summary>
    /// A taxi body: the car model of its style in the shared paint, its own trim so the four cabs are told
    /// apart, and its model doors and spoiler hidden (the taxi carries one shared set of each, and of wheels).
    /// </summary>
    public static GameObject Cab(GameObject parent, string name, int carNumber, Material paint, bool withWheels = true)
    {
        var cab = TaxiCars.All[carNumber];
        var root = CarModels.Build(parent, name, cab.Style, paint);
        root.FindChild("Spoiler")?.SetActive(false);
        for (var i = 0; i < 5; i++) root.FindChild("Door" + i)?.SetActive(false);
        if (!withWheels)
            foreach (var wheel in new[] { "WheelFL", "WheelFR", "WheelRL", "WheelRR" }) root.FindChild(wheel)?.SetActive(false);
        switch (carNumber)
        {
            case 0:
                // The classic: lit roof sign and a checker band down each side.
                Part(root, "RoofSign", PrimitiveShape.Box, new Vector3(0, 1.62f, -0.2f), new Vector3(0.9f, 0.26f, 0.36f), SignLit, dynamic: true);
                Part(root, "CheckerL", PrimitiveShape.Box, new Vector3(0.91f, 0.72f, 0), new Vector3(0.02f, 0.16f, 3.4f), Checker, dynamic: true);
                Part(root, "CheckerR", PrimitiveShape.Box, new Vector3(-0.91f, 0.72f, 0), new Vector3(0.02f, 0.16f, 3.4f), Checker, dynamic: true);
                break;
            case 1:
                // The hatch: a tall roof box and a white roof, no boot.
                Part(root, "RoofBox", PrimitiveShape.Box, new Vector3(0, 1.72f, -0.45f), new Vector3(1.1f, 0.42f, 1.5f), Roof, dynamic: true);
                Part(root, "RoofSign", PrimitiveShape.Box, new Vector3(0, 1.64f, 0.55f), new Vector3(0.7f, 0.2f, 0.3f), SignLit, dynamic: true);
                Part(root, "HatchBack", PrimitiveShape.Box, new Vector3(0, 1.05f, -1.95f), new Vector3(1.55f, 0.5f, 0.18f), Trim, dynamic: true);
                break;
            case 2:
                // The muscle car: black racing stripes over the whole car, a bonnet scoop and side pipes.
                Part(root, "StripeL", PrimitiveShape.Box, new Vector3(0.24f, 1.57f, 0), new Vector3(0.22f, 0.02f, 4.14f), Trim, dynamic: true);
                Part(root, "StripeR", PrimitiveShape.Box, new Vector3(-0.24f, 1.57f, 0), new Vector3(0.22f, 0.02f, 4.14f), Trim, dynamic: true);
                Part(root, "Scoop", PrimitiveShape.Box, new Vector3(0, 1.02f, 1.3f), new Vector3(0.6f, 0.2f, 0.8f), Trim, dynamic: true);
                Part(root, "PipeL", PrimitiveShape.Cylinder, new Vector3(0.96f, 0.42f, 0.2f), new Vector3(0.14f, 2.2f, 0.14f), Chrome, dynamic: true).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
                Part(root, "PipeR", PrimitiveShape.Cylinder, new Vector3(-0.96f, 0.42f, 0.2f), new Vector3(0.14f, 2.2f, 0.14f), Chrome, dynamic: true).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
                Part(root, "RoofSign", PrimitiveShape.Box, new Vector3(0, 1.6f, -0.2f), new Vector3(0.9f, 0.2f, 0.3f), SignLit, dynamic: true);
                break;
            default:
                // The rally cab: light bar, bull bar, roof rack with a spare wheel, mud flaps.
                Part(root, "LightBar", PrimitiveShape.Box, new Vector3(0, 1.6f, 0.4f), new Vector3(1.5f, 0.16f, 0.2f), LampGlow, dynamic: true);
                Part(root, "BullBar", PrimitiveShape.Box, new Vector3(0, 0.6f, 2.15f), new Vector3(1.6f, 0.5f, 0.12f), Chrome, dynamic: true);
                Part(root, "RoofRack", PrimitiveShape.Box, new Vector3(0, 1.58f, -0.55f), new Vector3(1.4f, 0.06f, 1.2f), Chrome, dynamic: true);
                Part(root, "Spare", PrimitiveShape.Cylinder, new Vector3(0, 1.72f, -0.55f), new Vector3(0.7f, 0.22f, 0.7f), Trim, dynamic: true);
                Part(root, "FlapL", PrimitiveShape.Box, new Vector3(0.75f, 0.3f, -1.75f), new Vector3(0.3f, 0.4f, 0.04f), Trim, dynamic: true);
                Part(root, "FlapR", PrimitiveShape.Box, new Vector3(-0.75f, 0.3f, -1.75f), new Vector3(0.3f, 0.4f, 0.04f), Trim, dynamic: true);
                Part(root, "RoofSign", PrimitiveShape.Box, new Vector3(0, 1.62f, 1.0f), new Vector3(0.6f, 0.18f, 0.26f), SignLit, dynamic: true);
                break;
        }
        return root;
    }

    /// <summary>The four spoilers (none, lip, wing, GT wing) as children named <paramref name="prefix"/>0..3 of <paramref name="parent"/>.</summary>
    public static List<GameObject> Spoilers(GameObject parent, string prefix, Vector3 mount)
    {
        var list = new List<GameObject>();
        for (var k = 0; k < 4; k++)
        {
            var s = parent.CreateChild(prefix + k).At(mount);
            switch (k)
            {
                case 1:
                    Part(s, "Lip", PrimitiveShape.Box, new Vector3(0, 0.03f, 0), new Vector3(1.6f, 0.06f, 0.28f), Trim, dynamic: true);
                    break;
                case 2:
                    Part(s, "Blade", PrimitiveShape.Box, new Vector3(0, 0.3f, -0.05f), new Vector3(1.6f, 0.05f, 0.36f), Trim, dynamic: true);
                    Part(s, "PostL", PrimitiveShape.Box, new Vector3(0.55f, 0.14f, 0), new Vector3(0.06f, 0.28f, 0.12f), Trim, dynamic: true);
                    Part(s, "PostR", PrimitiveShape.Box, new Vector3(-0.55f, 0.14f, 0), new Vector3(0.06f, 0.28f, 0.12f), Trim, dynamic: true);
                    break;
                case 3:
                    Part(s, "Blade", PrimitiveShape.Box, new Vector3(0, 0.5f, -0.1f), new Vector3(1.85f, 0.06f, 0.46f), Chrome, dynamic: true);
                    Part(s, "PlateL", PrimitiveShape.Box, new Vector3(0.93f, 0.47f, -0.1f), new Vector3(0.04f, 0.22f, 0.5f), Trim, dynamic: true);
                    Part(s, "PlateR", PrimitiveShape.Box, new Vector3(-0.93f, 0.47f, -0.1f), new Vector3(0.04f, 0.22f, 0.5f), Trim, dynamic: true);
                    Part(s, "PostL", PrimitiveShape.Box, new Vector3(0.45f, 0.24f, 0), new Vector3(0.08f, 0.48f, 0.14f), Trim, dynamic: true);
                    Part(s, "PostR", PrimitiveShape.Box, new Vector3(-0.45f, 0.24f, 0), new Vector3(0.08f, 0.48f, 0.14f), Trim, dynamic: true);
                    break;
            }
            list.Add(s);
        }
        return list;
    }

    /// <summary>The glowing plate under a car; its material is the neon loader's.</summary>
    public static GameObject Underglow(GameObject parent, string name, Material neon)
    {
        var go = parent.CreateChild(name).At(new Vector3(0, 0.06f, 0));
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Size = new Vector3(2.2f, 0.02f, 4.4f);
        r.SharedMaterial = neon;
        r.Dynamic = true;
        // The glow lights the road under the car in the neon's own colour (shining down, so not the car).
        var lamp = go.CreateChild("UnderglowLight").At(new Vector3(0, 0.3f, 0));
        lamp.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var glow = lamp.AddComponent<Light>();
        glow.Kind = LightKind.Spot;
        glow.SpotAngle = 170f;
        glow.ColorFrom = neon;
        glow.Intensity = 1.4f;
        glow.Range = 4.5f;
        return go;
    }

    /// <summary>A person: a jointed humanoid rig under a root that carries the animator, so it walks, idles, dances and takes IK goals.</summary>
    public static GameObject Person(GameObject parent, string name, Vector3 position, Color shirt, Color trousers)
    {
        var root = parent.CreateChild(name).At(position);
        root.AddComponent<Animator>();
        HumanoidRig.Build(root, shirt, trousers, Color.FromHex("#D9A47E"));
        return root;
    }

    public static void Tree(GameObject parent, Vector3 at, float height, Material trunk, Material leaves)
    {
        var t = parent.CreateChild("Tree").At(at);
        Part(t, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, height * 0.3f, 0), new Vector3(0.45f, height * 0.6f, 0.45f), trunk);
        Part(t, "Crown", PrimitiveShape.Sphere, new Vector3(0, height * 0.72f, 0), new Vector3(height * 0.55f, height * 0.5f, height * 0.55f), leaves);
    }

    public static void Lamp(GameObject parent, Vector3 at, Material glow)
    {
        var l = parent.CreateChild("Lamp").At(at);
        Part(l, "Pole", PrimitiveShape.Cylinder, new Vector3(0, 3f, 0), new Vector3(0.18f, 6f, 0.18f), Pole);
        Part(l, "Light", PrimitiveShape.Box, new Vector3(0, 6.05f, 0), new Vector3(0.7f, 0.22f, 0.7f), glow);
        StreetLight(l, new Vector3(0, 5.8f, 0));
    }

    /// <summary>The pool of warm light a street lamp throws after dusk.</summary>
    public static Light StreetLight(GameObject lamp, Vector3 at)
    {
        var light = lamp.CreateChild("LampLight").At(at).AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.NightOnly = true;
        light.Color = Color.FromHex("#FFD59A");
        light.Intensity = 2.2f;
        light.Range = 17f;
        return light;
    }

    public static GameObject Part(GameObject parent, string name, PrimitiveShape shape, Vector3 pos, Vector3 size, Material mat, bool dynamic = false) =>
        MeshRenderer.CreatePart(parent, name, shape, pos, size, mat, dynamic: dynamic);
}
