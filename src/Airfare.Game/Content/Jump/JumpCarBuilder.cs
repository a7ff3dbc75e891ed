using System.Numerics;
using Airfare.Game.Content.Vehicles;
using Airfare.Game.Jump;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Jump;

/// <summary>
/// A drivable jump vehicle: the "Player" body with its car component, hit scoring and the pedestrian
/// volume in front of it, and the model on top.
/// </summary>
internal static class JumpCarBuilder
{
    public static GameObject Build(Scene scene, int number, VehicleDesign design, GameObject coins, GameObject explosion)
    {
        var root = scene.Create("Vehicle" + number);
        root.Tag = "Player";
        var t = design.Tuning;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = t.Mass;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = t.ChassisSize;
        chassis.Center = new Vector3(0, CarModels.ChassisCentreHeight(design.Style), 0);
        chassis.Friction = 0.15f;
        var car = root.AddComponent<CarController>();
        car.Tuning = t;
        car.CanControl = false;
        root.AddComponent<CarEffects>();
        // Space is the pop on a ramp; a jump car has no use for the handbrake.
        car.UseHandbrakeKey = false;
        root.AddComponent<BodyContact>();
        var score = root.AddComponent<RagdollActivator>();
        score.CoinsExplosion = coins;

        // A crash after the ramp throws sparks off the car.
        var sparks = root.CreateChild("CrashSparks").At(new Vector3(0, 0.6f, 0));
        var fx = sparks.AddComponent<ParticleEffect>();
        fx.Kind = ParticleKind.Sparkle;
        fx.Color = Color.FromHex("#FFC94A");
        fx.Count = 24;
        fx.PlayOnActivate = false;
        score.onCollision.AddListener(fx.Play);

        // Reaches a little ahead of the bumper, so a pedestrian is gone before the chassis meets them.
        var reach = Blocks.TriggerBox(root, "PedestrianSweep", new Vector3(0, 1.2f, 1.0f), new Vector3(t.ChassisSize.X + 1f, 2.4f, t.ChassisSize.Z + 2.5f));
        reach.AddComponent<Destroyer>().explodeFX = explosion;

        var paint = new Material(design.Name + " paint", design.Paint) { Gloss = 0.7f };
        CarModels.Build(root, "Model", design.Style, paint);
        root.SetActive(false);
        return root;
    }
}
