using System.Numerics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Vehicles;

/// <summary>
/// Builds a recognisable car from primitives under a parent. Named parts, which scripts and the vehicle
/// package look for: "Body", "Cabin", "WheelFL", "WheelFR", "WheelRL", "WheelRR", doors "Door0".."Door4"
/// (hinged at their front edge; 0 front left, 1 front right, 2 rear left, 3 rear right, 4 boot),
/// "Spoiler", "SunRoof", "SideMirror1", "SideMirror2".
/// </summary>
public static class CarModels
{
    /// <summary>Builds the model; <paramref name="paint"/> is the body's shared material (paint loaders recolour it).</summary>
    public static GameObject Build(GameObject parent, string name, CarStyle style, Material paint)
    {
        var root = parent.CreateChild(name);
        var dark = new Material("Trim", Color.FromHex("#1A1A1E"));
        var glass = new Material("Glass", Color.FromHex("#8FB8D8")) { Gloss = 0.9f };
        var tyre = new Material("Tyre", Color.FromHex("#151515"));
        var (w, h, l) = BodySize(style);
        var wheelR = WheelRadius(style);
        var rideY = ChassisCentreHeight(style);
        Part(root, "Body", PrimitiveShape.Box, new Vector3(0, rideY, 0), new Vector3(w, h, l), paint, true);
        var cabin = Part(root, "Cabin", PrimitiveShape.Box, new Vector3(0, rideY + h / 2 + 0.28f, -0.2f), new Vector3(w * 0.86f, 0.56f, l * 0.48f), glass, true);
        Part(cabin, "SunRoof", PrimitiveShape.Box, new Vector3(0, 0.29f, 0), new Vector3(w * 0.5f, 0.04f, l * 0.2f), dark, false);
        var spoiler = Part(root, "Spoiler", PrimitiveShape.Box, new Vector3(0, rideY + h / 2 + 0.25f, -l / 2 + 0.2f), new Vector3(w * 0.9f, 0.06f, 0.35f), dark, false);
        spoiler.SetActive(style is CarStyle.Sports or CarStyle.Rally or CarStyle.Muscle);
        Part(root, "SideMirror1", PrimitiveShape.Box, new Vector3(w / 2 + 0.08f, rideY + h / 2 + 0.05f, l * 0.12f), new Vector3(0.16f, 0.1f, 0.12f), dark, false);
        Part(root, "SideMirror2", PrimitiveShape.Box, new Vector3(-w / 2 - 0.08f, rideY + h / 2 + 0.05f, l * 0.12f), new Vector3(0.16f, 0.1f, 0.12f), dark, false);
        for (var i = 0; i < 5; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var z = i < 2 ? l * 0.18f : -l * 0.12f;
            var pos = i == 4 ? new Vector3(0, rideY, -l / 2) : new Vector3(side * (w / 2 + 0.01f), rideY, z);
            var hinge = root.CreateChild("Door" + i).At(pos);
            hinge.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            var panel = Part(hinge, "Door" + i + "Panel", PrimitiveShape.Box, Vector3.Zero, i == 4 ? new Vector3(w * 0.8f, 0.04f, h * 0.9f) : new Vector3(0.04f, l * 0.25f, h * 0.9f), paint, false);
            panel.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        var axleF = l * 0.32f;
        var axleR = -l * 0.32f;
        var half = w / 2 - 0.05f;
        foreach (var (wn, x, z) in new[] { ("WheelFL", half, axleF), ("WheelFR", -half, axleF), ("WheelRL", half, axleR), ("WheelRR", -half, axleR) })
        {
            var wheel = root.CreateChild(wn).At(new Vector3(x, wheelR, z));
            var t = Part(wheel, wn + "Tyre", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(wheelR * 2, wheelR * 0.9f, wheelR * 2), tyre, true);
            t.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }
        return root;
    }

    /// <summary>Width, height and length of the body box.</summary>
    public static (float W, float H, float L) BodySize(CarStyle style) => style switch
    {
        CarStyle.MonsterTruck => (2.3f, 1.0f, 4.4f),
        CarStyle.Pickup => (1.95f, 0.8f, 5.0f),
        CarStyle.Van => (1.9f, 1.4f, 4.8f),
        CarStyle.Sports => (1.85f, 0.55f, 4.3f),
        CarStyle.Buggy => (1.7f, 0.5f, 3.4f),
        _ => (1.8f, 0.65f, 4.1f),
    };

    /// <summary>The wheels' radius.</summary>
    public static float WheelRadius(CarStyle style) => style == CarStyle.MonsterTruck ? 0.8f : 0.34f;

    /// <summary>Height of the body's centre above the ground when the car stands on its wheels.</summary>
    public static float ChassisCentreHeight(CarStyle style) => WheelRadius(style) + BodySize(style).H / 2 - 0.05f;

    private static GameObject Part(GameObject parent, string name, PrimitiveShape shape, Vector3 pos, Vector3 size, Material mat, bool shadow)
    {
        var go = parent.CreateChild(name).At(pos);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.SharedMaterial = mat;
        r.CastsShadow = shadow;
        r.Dynamic = true;
        return go;
    }
}
