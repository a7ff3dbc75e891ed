/*
 * Checks how the car's hits score and what they do to props, pedestrians, barriers and fences in a
 * jump level. Collisions and trigger entries are handed straight to the engine's lifecycle instead
 * of being driven into, so each test controls the tag, contacts, speed and collider exactly.
 * Effects are read from the hit counter, the particle list and the struck object's own components.
 * Where an object or component is removed or swapped, the test ticks before looking.
 */
using System.Numerics;
using Airfare.Game.Core;
using Airfare.Game.Jump;
using Airfare.Packages.Pedestrians;
using Airfare.Platform.Physics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Tests.Jump;

public class ScoringAndDestructiblesTests
{
    /// <summary>
    /// The contact shared by the tests; a coin must appear exactly at its point.
    /// </summary>
    private static readonly ContactPoint At = new(new Vector3(1, 2, 3), Vector3.UnitY, 0);

    /// <summary>
    /// A hit scores when the prop is tagged "object" and the collision has at least one contact.
    /// The ragdoll flag has no say in that: it decides whether onCollision fires, which it does
    /// even for an untagged prop or a hit without contacts.
    /// </summary>
    [Theory]
    [InlineData("object", 1, true, 1)]
    [InlineData("object", 1, false, 1)]
    [InlineData("Untagged", 1, true, 0)]
    [InlineData("Player", 1, false, 0)]
    [InlineData("object", 0, true, 0)]
    public void Scoring_CollisionBegins_CountsOnlyPropsWithContacts(string tag, int contacts, bool ragdoll, int scored)
    {
        var s = new JumpTestScene();
        // The flag is static, so it is set after the scene is built, because a new engine starts
        // the game's statics afresh.
        GameManager.ragdoll = ragdoll;
        var fired = 0;
        var scorer = s.Car.GetComponent<RagdollActivator>()!;
        scorer.onCollision.AddListener(() => fired++);
        var prop = s.ActiveLevel.FindChild("Crate")!;
        prop.Tag = tag;
        // The scene may already hold particles, so the test compares with this count and takes the
        // last entry as the newest.
        var coinsBefore = s.Engine.Rendering.Particles.Count;

        var points = contacts == 0 ? Array.Empty<ContactPoint>() : [At];
        s.Engine.Lifecycle.DeliverCollision(s.Car, Collision.Create(prop, prop.GetComponent<Collider>()!, prop.GetComponent<Rigidbody>(), Vector3.UnitZ * 9, points), stay: false);

        Assert.Equal(scored, GameManager.instance.collisions);
        Assert.Equal(ragdoll ? 1 : 0, fired);
        Assert.Equal(scored == 1 ? "1" : "0", s.Level.HitTexts.Text);
        Assert.Equal(coinsBefore + scored, s.Engine.Rendering.Particles.Count);
        if (scored == 1)
        {
            var coin = s.Engine.Rendering.Particles[s.Engine.Rendering.Particles.Count - 1];
            Assert.Equal(ParticleKind.Coins, coin.Kind);
            Assert.Equal(At.Point, coin.Transform.Position);
        }
    }

    [Fact]
    public void Scoring_SamePropHitAgain_CountsAgain()
    {
        var s = new JumpTestScene();
        var prop = s.ActiveLevel.FindChild("Barrel")!;
        // Three collision starts with the same barrel count as three hits; nothing remembers which
        // props were already struck.
        for (var i = 0; i < 3; i++)
            s.Engine.Lifecycle.DeliverCollision(s.Car, Collision.Create(prop, prop.GetComponent<Collider>()!, null, Vector3.Zero, At), stay: false);
        // A lasting contact is not a new hit.
        s.Engine.Lifecycle.DeliverCollision(s.Car, Collision.Create(prop, prop.GetComponent<Collider>()!, null, Vector3.Zero, At), stay: true);

        Assert.Equal(3, GameManager.instance.collisions);
        Assert.Equal("3", s.Level.HitTexts.Text);
    }

    [Fact]
    public void Destroyer_PedestrianEnters_RemovedWithAnExplosion()
    {
        var s = new JumpTestScene();
        var sweep = s.Car.FindChild("PedestrianSweep")!;
        var walker = s.ActiveLevel.GetComponentsInChildren<Pedestrian>()[0].GameObject;
        var crate = s.ActiveLevel.FindChild("Crate")!;
        var before = s.Engine.Rendering.Particles.Count;

        // The crate goes through the same sweep first, to show that it removes pedestrians and
        // leaves props alone. The single added particle then belongs to the walker.
        s.Engine.Lifecycle.DeliverTriggerEntry(sweep, crate.GetComponent<Collider>()!);
        s.Engine.Lifecycle.DeliverTriggerEntry(sweep, walker.GetComponent<Collider>()!);
        s.Tick();

        Assert.True(walker.IsDestroyed);
        Assert.False(crate.IsDestroyed);
        var boom = s.Engine.Rendering.Particles[s.Engine.Rendering.Particles.Count - 1];
        Assert.Equal(before + 1, s.Engine.Rendering.Particles.Count);
        Assert.Equal(ParticleKind.Explosion, boom.Kind);
    }

    [Fact]
    public void Obstacle_TouchedByPlayer_ReleasedForGood()
    {
        var s = new JumpTestScene();
        var barrier = s.ActiveLevel.FindChild("ConcreteBarrier")!;
        var body = barrier.GetComponent<Rigidbody>()!;
        var crate = s.ActiveLevel.FindChild("Crate")!;

        // A prop's touch must leave the barrier kinematic, that is, fixed in place; the car's
        // touch frees it.
        s.Engine.Lifecycle.DeliverCollision(barrier, Collision.Create(crate, crate.GetComponent<Collider>()!, null, Vector3.Zero, At), stay: false);
        Assert.True(body.IsKinematic);
        s.Engine.Lifecycle.DeliverCollision(barrier, Collision.Create(s.Car, s.CarCollider, s.Car.GetComponent<Rigidbody>(), Vector3.Zero, At), stay: false);
        Assert.False(body.IsKinematic);
        // A second touch by the car must not fix the barrier again.
        s.Engine.Lifecycle.DeliverCollision(barrier, Collision.Create(s.Car, s.CarCollider, s.Car.GetComponent<Rigidbody>(), Vector3.Zero, At), stay: false);
        Assert.False(body.IsKinematic);
    }

    [Fact]
    public void Obstacle_TriggerVariantEntered_TurnsSolidAndMoves()
    {
        var s = new JumpTestScene();
        var tyres = s.ActiveLevel.FindChild("TyreStack")!;
        var mesh = tyres.GetComponent<MeshCollider>()!;
        // The pedestrian sweep is a child of the car but must not release the tyres. The car's own
        // box collider does, turning the trigger into a solid, movable body.
        s.Engine.Lifecycle.DeliverTriggerEntry(tyres, s.Car.FindChild("PedestrianSweep")!.GetComponent<Collider>()!);
        Assert.True(mesh.IsTrigger);

        s.Engine.Lifecycle.DeliverTriggerEntry(tyres, s.CarCollider);
        Assert.False(mesh.IsTrigger);
        Assert.False(tyres.GetComponent<Rigidbody>()!.IsKinematic);
    }

    /// <summary>
    /// The threshold itself does not break the fence: 3000 holds and 3000.5 breaks.
    /// </summary>
    [Theory]
    [InlineData(3000f, false)]
    [InlineData(3000.5f, true)]
    [InlineData(90000f, true)]
    public void Fence_Hit_BreaksOnlyAboveTheThreshold(float impact, bool breaks)
    {
        var s = new JumpTestScene();
        var piece = s.ActiveLevel.FindChild("FencePiece")!;
        var fence = piece.GetComponent<Fence>()!;
        var hitter = s.Car.GetComponent<Rigidbody>()!;
        // Impact is mass times speed, so dividing by the car's mass gives the speed that produces
        // the wanted impact whatever the car weighs.
        var speed = impact / hitter.Mass;

        s.Engine.Lifecycle.DeliverCollision(piece, Collision.Create(s.Car, s.CarCollider, hitter, new Vector3(0, 0, speed), At), stay: false);
        s.Tick();

        // A broken piece trades its Fence component for a Rigidbody, while an intact one has the
        // Fence and no body. The fence variable was fetched before the hit, so its configured mass
        // can still be read afterwards.
        Assert.Equal(breaks, piece.GetComponent<Rigidbody>() != null);
        Assert.Equal(!breaks, piece.GetComponent<Fence>() != null);
        if (breaks) Assert.Equal(fence.MassOfFinalObject, piece.GetComponent<Rigidbody>()!.Mass);
    }

    [Fact]
    public void Fence_HitByStaticGeometry_StaysIntact()
    {
        var s = new JumpTestScene();
        var piece = s.ActiveLevel.FindChild("FencePiece")!;
        var ground = s.ActiveLevel.FindChild("Ground")!;
        // Even at a speed of 1000 the ground does no damage, as it brings no rigidbody and so no
        // mass to the impact.
        s.Engine.Lifecycle.DeliverCollision(piece, Collision.Create(ground, ground.GetComponent<Collider>()!, null, new Vector3(0, 0, 1000), At), stay: false);
        s.Tick();

        Assert.NotNull(piece.GetComponent<Fence>());
        Assert.Null(piece.GetComponent<Rigidbody>());
    }
}
