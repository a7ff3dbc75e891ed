/*
 * Checks the physics world through small headless scenes: triggers, collision reports, body
 * settings, forces, ray casts and mass. A scene lambda creates the objects and hands them out
 * through captured variables, so a test ticks the host before it uses them. It then sets
 * velocities or flags, runs more ticks at 60 per second and compares positions, speeds and the
 * reports a probe collected. Several tests change bodies or colliders from inside a report, which
 * the world has to survive within the same step.
 */
using System.Numerics;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;
using static Airfare.Platform.Tests.Physics.PhysicsFixture;

namespace Airfare.Platform.Tests.Physics;

public class PhysicsWorldTests
{
    [Fact]
    public void TriggerEntry_BodyPassesThroughAndSettlesInside_ReportedOncePerEntryToBothSides()
    {
        ReportProbe? zone = null, ball = null;
        GameObject? ballGo = null;
        var host = Host(s =>
        {
            Ground(s);
            // The zone reaches from the ground to 2 m, so a ball of radius 0.5 at rest on the
            // ground lies wholly inside it.
            var z = s.Create("Zone").At(new Vector3(0, 1, 0));
            z.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 4);
            z.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone = z.AddComponent<ReportProbe>();
            ballGo = s.Create("Ball").At(new Vector3(0, 6, 0));
            ballGo.AddComponent<SphereCollider>().Radius = 0.5f;
            ballGo.AddComponent<Rigidbody>().Mass = 2;
            ball = ballGo.AddComponent<ReportProbe>();
        });
        host.TickSeconds(4); // falls through the zone, lands on the ground inside it and falls asleep there

        // Staying inside, even asleep, must not be taken for leaving and entering again.
        Assert.Single(zone!.Entries);
        Assert.Same(ballGo!.GetComponent<SphereCollider>(), zone.Entries[0]);
        // The ball touches the ground as well, but that is no trigger, so its only entry is the
        // zone.
        Assert.Single(ball!.Entries);
        Assert.True(ballGo.GetComponent<Rigidbody>()!.IsSleeping, "the ball should be asleep inside the zone");
        Assert.InRange(ballGo.Transform.Position.Y, 0.45f, 0.55f);

        // Lifted out and dropped in again: a second entry.
        ballGo.Transform.Position = new Vector3(0, 8, 0);
        // Moving the transform must also wake the sleeping body, or it would hang at 8 m. The fall
        // of about 5.5 m to the zone takes some 1.1 s.
        host.TickSeconds(3);
        Assert.Equal(2, zone.Entries.Count);
    }

    [Fact]
    public void Collision_BoxLandsAndRests_BeginOnceStayEveryStepWithWorldContacts()
    {
        ReportProbe? crate = null, ground = null;
        var host = Host(s =>
        {
            ground = Ground(s).AddComponent<ReportProbe>();
            var c = Box(s, "Crate", new Vector3(3, 2, 0), 10);
            c.Tag = "object";
            crate = c.AddComponent<ReportProbe>();
        });
        // The landing comes after about 0.55 s, which leaves nearly a second for the crate to
        // settle before the stays are counted.
        host.TickSeconds(1.5f);
        var staysAfterLanding = crate!.Stays;
        host.Tick(30);

        Assert.Single(crate.Begins);
        Assert.Single(ground!.Begins);
        Assert.Equal("Ground", crate.Begins[0].Other.Name);
        Assert.Equal("Crate", ground.Begins[0].Other.Name);
        Assert.True(crate.Begins[0].Contacts > 0);
        // Impact speed from the fall of 1.5 m (about 5.4 m/s), measured before the solver stopped it.
        Assert.InRange(crate.Begins[0].RelativeVelocity.Y, -6f, -4.5f);
        Assert.True(crate.Begins[0].Normal.Y > 0.9f, "the crate's normal points away from the ground");
        Assert.True(ground.Begins[0].Normal.Y < -0.9f);
        // Exactly one stay per step and side: 30 ticks add 30, however many contact points the
        // crate rests on.
        Assert.Equal(staysAfterLanding + 30, crate.Stays);
        Assert.Equal(crate.Stays, ground.Stays);
    }

    /// <summary>
    /// The ball covers 0.75 m per step and touches the wall when its centre is at 4.2 m, so the hit
    /// falls inside the sixth step and not on a step boundary.
    /// </summary>
    [Fact]
    public void Collision_FastBallBouncesOffAWallWithinOneStep_ReportsTheHitWithItsImpactSpeed()
    {
        // At 45 m/s a bouncy ball meets the wall and is on its way back by the end of the same step: the
        // solver's contact has broken again before the reports are gathered.
        ReportProbe? ball = null, wall = null;
        GameObject? ballGo = null;
        var host = Host(s =>
        {
            var w = s.Create("Wall").At(new Vector3(5, 0, 0));
            w.AddComponent<BoxCollider>().Size = new Vector3(1, 10, 10);
            w.GetComponent<BoxCollider>()!.Restitution = 0.8f;
            wall = w.AddComponent<ReportProbe>();
            ballGo = s.Create("Ball").At(Vector3.Zero);
            ballGo.AddComponent<SphereCollider>().Radius = 0.3f;
            ballGo.GetComponent<SphereCollider>()!.Restitution = 0.8f;
            var rb = ballGo.AddComponent<Rigidbody>();
            rb.Mass = 1;
            rb.UseGravity = false;
            ball = ballGo.AddComponent<ReportProbe>();
        });
        // The first tick builds the scene, so the body exists before its velocity is set.
        host.Tick();
        var body = ballGo!.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(45, 0, 0);
        host.TickSeconds(0.5f);

        Assert.True(body.Velocity.X < -20f, $"the ball bounced back: {body.Velocity}");
        Assert.Single(ball!.Begins);
        Assert.Single(wall!.Begins);
        Assert.Equal("Wall", ball.Begins[0].Other.Name);
        Assert.True(ball.Begins[0].Contacts > 0);
        // The speed must be the one before the bounce, along +X. Read after the solver, it would
        // have the opposite sign.
        Assert.InRange(ball.Begins[0].RelativeVelocity.X, 44f, 46f);
        Assert.True(ball.Begins[0].Normal.X < -0.9f, "the ball's normal points away from the wall");
    }

    [Fact]
    public void UseGravity_SwitchedInFlight_KeepsTheBodysMotion()
    {
        // A car thrown up as it wrecks, its gravity switched on then set again every tick, flies on.
        GameObject? go = null;
        var host = Host(s =>
        {
            go = s.Create("Car").At(new Vector3(0, 20, 0));
            go.AddComponent<BoxCollider>().Size = Vector3.One;
            go.AddComponent<Rigidbody>().UseGravity = false;
        });
        host.Tick();
        var body = go!.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(10, 5, 0);
        for (var i = 0; i < 30; i++)
        {
            // The first pass really switches gravity on, the others set the same value again.
            // Neither may reset the velocity.
            body.UseGravity = true;
            host.Tick();
        }
        // Half a second: about 5 m along, still rising at first and then falling under gravity.
        Assert.InRange(go.Transform.Position.X, 4.5f, 5.5f);
        // Half a second of gravity takes 4.9 m/s off the initial 5, so the speed should be near
        // 0.1, give or take 0.5.
        Assert.InRange(body.Velocity.Y, 5f - 9.81f * 0.5f - 0.5f, 5f - 9.81f * 0.5f + 0.5f);
    }

    [Fact]
    public void Collision_BoxSlidingFastOnTheGround_StaysReportedEveryStep()
    {
        // A sliding contact moves past the solver's break distance within each step; it still touches.
        ReportProbe? box = null;
        GameObject? boxGo = null;
        var host = Host(s =>
        {
            Ground(s, 2000f);
            boxGo = Box(s, "Sled", new Vector3(0, 0.25f, 0), 800, new Vector3(1.8f, 0.5f, 4));
            box = boxGo.AddComponent<ReportProbe>();
        });
        // The sled rests for half a second first, so its one begin report comes before it is
        // pushed.
        host.TickSeconds(0.5f);
        boxGo!.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 40);
        var before = box!.Stays;
        host.Tick(30);

        // At 40 m/s the sled moves about 0.67 m per step. A contact wrongly seen as broken would
        // add a second begin and lose a stay.
        Assert.Single(box.Begins);
        Assert.Equal(before + 30, box.Stays);
        Assert.True(boxGo.GetComponent<Rigidbody>()!.Velocity.Z > 30f, "still sliding");
    }

    [Fact]
    public void Collision_CompoundBodyWithChildCollider_ReportsToChildAndBodyObjectOnce()
    {
        ReportProbe? root = null, child = null;
        var host = Host(s =>
        {
            Ground(s);
            var car = s.Create("Car").At(new Vector3(0, 2, 0));
            car.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 2);
            // The bumper's underside is 0.5 m lower than the car's own box, so the child collider
            // lands first.
            var bumper = car.CreateChild("Bumper").At(new Vector3(0, -0.5f, 0));
            bumper.AddComponent<BoxCollider>().Size = new Vector3(1, 0.5f, 0.5f);
            car.AddComponent<Rigidbody>().Mass = 100;
            root = car.AddComponent<ReportProbe>();
            child = bumper.AddComponent<ReportProbe>();
        });
        host.TickSeconds(2);

        Assert.Single(child!.Begins);
        // The body's object hears of its own collider and the child's, while the child hears only
        // of itself. Whether the car's box also touches depends on how it tips.
        Assert.True(root!.Begins.Count is 1 or 2, "one begin per collider that touched");
        Assert.All(root.Begins, b => Assert.Equal("Ground", b.Other.Name));
        // Both colliders belong to one body, and the ground without a Rigidbody is not counted.
        Assert.Equal(1, host.Engine.Physics.BodyCount);
    }

    [Fact]
    public void Kinematic_HeldThenReleased_StaysStillAndStartsFromRest()
    {
        GameObject? go = null;
        var host = Host(s =>
        {
            Ground(s);
            // After half a second the box has fallen only about 1.2 m, so it is still in the air
            // when it is held.
            go = Box(s, "Car", new Vector3(0, 3, 0), 1200);
        });
        host.TickSeconds(0.5f);
        var body = go!.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(20, 0, 0);
        // Becoming kinematic throws away the velocity set just before, as the checks below show.
        body.IsKinematic = true;
        var held = go.Transform.Position;
        host.TickSeconds(1);

        Assert.Equal(held, go.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.IsKinematic = false;
        // Releasing does not bring back the old 20 m/s: the body starts again from rest.
        Assert.Equal(Vector3.Zero, body.Velocity);
        host.Tick(2); // Jitter applies gravity from the step after a motion change
        Assert.InRange(body.Velocity.X, -1e-3f, 1e-3f);
        Assert.True(body.Velocity.Y < 0, "gravity acts again once released");
    }

    /// <summary>
    /// Masses of 1 and 1000 kg must give the same result, since VelocityChange leaves the mass out.
    /// An impulse of 10 would move the heavier box by only 0.01 m/s.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(1000f)]
    public void AddRelativeForce_VelocityChange_SameBoostWhateverTheMass(float mass)
    {
        GameObject? go = null;
        var host = Host(s =>
        {
            go = Box(s, "Car", new Vector3(0, 10, 0), mass);
            go.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // forward is world +X
            go.GetComponent<Rigidbody>()!.UseGravity = false;
        });
        host.Tick();
        var body = go!.GetComponent<Rigidbody>()!;
        body.AddRelativeForce(new Vector3(0, 0, 10), ForceMode.VelocityChange);

        // Read without a tick in between: the change applies at the call, turned from local +Z to
        // world +X.
        Assert.Equal(10f, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Z, 3);
        var x0 = go.Transform.Position.X;
        host.TickSeconds(1);
        Assert.Equal(x0 + 10f, go.Transform.Position.X, 1);
    }

    /// <summary>
    /// The fence starts as a fixed collider and gets its body inside the begin report. The world
    /// must solve this same hit against the new 200 kg body, or the car would stop as if at a wall.
    /// </summary>
    [Fact]
    public void BodyAddedInCollisionBegin_FencePiece_TakesTheImpactInsteadOfStoppingTheHitter()
    {
        GameObject? car = null, fence = null;
        var host = Host(s =>
        {
            Ground(s);
            car = Box(s, "Car", new Vector3(0, 0.5f, -6), 1200, new Vector3(1.8f, 1, 4));
            car.GetComponent<Rigidbody>()!.UseGravity = false;
            fence = s.Create("Fence").At(new Vector3(0, 0.75f, 0));
            fence.AddComponent<BoxCollider>().Size = new Vector3(3, 1.5f, 0.2f);
            var probe = fence.AddComponent<ReportProbe>();
            probe.OnBegin = c =>
            {
                // The fence reports again once it is loose, for instance on touching the ground.
                // Without this check it would be given a second Rigidbody.
                if (probe.GameObject.GetComponent<Rigidbody>() != null) return;
                probe.GameObject.AddComponent<Rigidbody>().Mass = 200;
            };
        });
        host.Tick();
        var carBody = car!.GetComponent<Rigidbody>()!;
        carBody.Velocity = new Vector3(0, 0, 20);
        // If car and fence moved on together, the speed would be 1200 × 20 / 1400, about 17 m/s;
        // the limit of 14 below leaves room for some bounce.
        host.TickSeconds(1);

        Assert.NotNull(fence!.GetComponent<Rigidbody>());
        // Momentum shared with a 200 kg piece: the car keeps most of its speed, the piece flies ahead.
        Assert.True(carBody.Velocity.Z > 14f, $"car speed after the hit {carBody.Velocity.Z}");
        Assert.True(fence.Transform.Position.Z > 5f, $"fence at {fence.Transform.Position}");
    }

    [Fact]
    public void Step_TimeScaleZeroAndSlowMotion_FreezesThenMovesSmoothly()
    {
        GameObject? go = null;
        var host = Host(s => go = Box(s, "Ball", new Vector3(0, 100, 0), 1));
        host.Tick();
        host.Engine.Clock.TimeScale = 0;
        var y = go!.Transform.Position.Y;
        var steps = host.Engine.Physics.StepCount;
        host.Tick(30);
        Assert.Equal(y, go.Transform.Position.Y);
        // A stopped clock takes no steps at all, not steps of zero length.
        Assert.Equal(steps, host.Engine.Physics.StepCount);

        // At 0.05 every tick moves the body a little: no tick stands still waiting for a full step.
        host.Engine.Clock.TimeScale = 0.05f;
        // One tick to get going, then the twenty measured below: together the 21 steps counted at
        // the end. Each tick takes one short step of 0.05 / 60 s instead of saving up time for a
        // full one.
        host.Tick();
        var last = go.Transform.Position.Y;
        for (var i = 0; i < 20; i++)
        {
            host.Tick();
            Assert.True(go.Transform.Position.Y < last, $"tick {i} did not move");
            last = go.Transform.Position.Y;
        }
        Assert.Equal(steps + 21, host.Engine.Physics.StepCount);
    }

    [Fact]
    public void Raycast_FromInsideABody_SkipsTheIgnoredBodyAndTriggers()
    {
        GameObject? car = null;
        var host = Host(s =>
        {
            Ground(s);
            // The trigger lies between the car and the ground, right in the path of the downward
            // ray.
            var t = s.Create("Zone").At(new Vector3(0, 0.5f, 0));
            t.AddComponent<BoxCollider>().IsTrigger = true;
            car = Box(s, "Car", new Vector3(0, 3, 0), 100, new Vector3(2, 1, 2));
            car.GetComponent<Rigidbody>()!.IsKinematic = true;
        });
        host.Tick();
        var physics = host.Engine.Physics;
        var body = car!.GetComponent<Rigidbody>();

        // With no body to ignore, a ray that starts inside the car reports the car itself.
        Assert.True(physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 10, out var own));
        Assert.Same(body, own.Rigidbody);
        // With the car ignored, the ray passes the trigger too and meets the ground 3 m below.
        Assert.True(physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 10, out var hit, body));
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.Equal(3f, hit.Distance, 2);
        Assert.Equal(1f, hit.Normal.Y, 2);
        // Upwards there is nothing but the ignored car, so the cast finds no hit.
        Assert.False(physics.Raycast(new Vector3(0, 3, 0), Vector3.UnitY, 10, out _, body));
    }

    [Fact]
    public void RaycastBearing_PassesThroughBodiesLighterThanAsked_HeldOrLoose()
    {
        var host = Host(s =>
        {
            Ground(s);
            Box(s, "Crate", new Vector3(0, 0.5f, 0), 30);
            // A kinematic body does not yield to forces, but here its set mass of 30 kg still
            // decides, so the ray goes through.
            Box(s, "HeldCrate", new Vector3(3, 0.5f, 0), 30).GetComponent<Rigidbody>()!.IsKinematic = true;
            Box(s, "Barrier", new Vector3(6, 0.5f, 0), 400);
        });
        host.Tick();
        var physics = host.Engine.Physics;

        foreach (var (x, name) in new[] { (0f, "Ground"), (3f, "Ground"), (6f, "Barrier") })
        {
            // The last argument is the least mass that stops the ray: 200 lets the 30 kg crates
            // through and halts at the 400 kg barrier. The ground has no body and stops it
            // regardless.
            Assert.True(physics.RaycastBearing(new Vector3(x, 3, 0), -Vector3.UnitY, 10, out var hit, null, 200f));
            Assert.Equal(name, hit.Collider.Name);
        }
        // The plain cast still stops at the first thing in the way.
        Assert.True(physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 10, out var first));
        Assert.Equal("Crate", first.Collider.Name);
    }

    [Fact]
    public void AngularVelocityChange_OfABox_IsTheImpulseOverItsInertia_AndNoneForAHeldBody()
    {
        GameObject? box = null, held = null;
        var host = Host(s =>
        {
            box = Box(s, "Box", new Vector3(0, 10, 0), 12, new Vector3(1, 2, 3));
            held = Box(s, "Held", new Vector3(5, 10, 0), 12);
            held.GetComponent<Rigidbody>()!.IsKinematic = true;
        });
        host.Tick();
        var body = box!.GetComponent<Rigidbody>()!;

        // A box's inertia about x is m (h² + d²) / 12: 12 kg, 2 m by 3 m gives 13 kg·m².
        var change = body.AngularVelocityChange(new Vector3(13, 0, 0));
        // An impulse of 13 over an inertia of 13 gives 1 rad/s about x and nothing about the other
        // axes.
        Assert.Equal(1f, change.X, 3);
        Assert.Equal(0f, change.Y, 3);
        // A kinematic body cannot be turned by an impulse, so the answer is zero and not a value
        // worked out from its mass.
        Assert.Equal(Vector3.Zero, held!.GetComponent<Rigidbody>()!.AngularVelocityChange(Vector3.One));
    }

    [Fact]
    public void Wedge_RampCollider_RisesAlongForwardLikeItsMesh()
    {
        var host = Host(s =>
        {
            var ramp = s.Create("Ramp").At(new Vector3(0, 1, 0));
            // The wedge is centred at height 1, so it climbs from 0 at z = -4 to 2 at z = 4, a
            // rise of 0.25 per metre.
            ramp.AddComponent<WedgeCollider>().Size = new Vector3(4, 2, 8);
        });
        host.Tick();
        var physics = host.Engine.Physics;
        Assert.True(physics.Raycast(new Vector3(0, 5, -2), -Vector3.UnitY, 10, out var low));
        Assert.True(physics.Raycast(new Vector3(0, 5, 2), -Vector3.UnitY, 10, out var high));
        // At z = -2 the ray lands 2 m up the slope, 2 × 0.25 = 0.5; at z = 2 it is 6 m, giving
        // 1.5. A wedge facing the other way would swap the two.
        Assert.Equal(0.5f, low.Point.Y, 2);
        Assert.Equal(1.5f, high.Point.Y, 2);
    }

    [Fact]
    public void Mass_CompoundWithATriggerVolume_TurnsLikeTheSolidPartAlone()
    {
        GameObject? plain = null, withTrigger = null;
        var host = Host(s =>
        {
            plain = Box(s, "Plain", new Vector3(0, 10, 0), 100, new Vector3(2, 1, 4));
            withTrigger = Box(s, "WithTrigger", new Vector3(10, 10, 0), 100, new Vector3(2, 1, 4));
            // The trigger is larger than the box and set off to one side. Counted as solid, it
            // would shift the centre of mass and slow the turning.
            var sweep = withTrigger.CreateChild("Sweep").At(new Vector3(0, 1, 2));
            var box = sweep.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 3, 8);
            box.IsTrigger = true;
        });
        host.Tick();
        foreach (var go in new[] { plain!, withTrigger! })
        {
            var b = go.GetComponent<Rigidbody>()!;
            b.UseGravity = false;
            // An upward impulse of 100 applied 2 m ahead gives 200 about x. The box's inertia
            // there is 100 × (1 + 16) / 12, about 142, so both should turn at some 1.4 rad/s.
            b.AddForceAtPosition(new Vector3(0, 100, 0), go.Transform.Position + new Vector3(0, 0, 2), ForceMode.Impulse);
        }
        var w1 = plain!.GetComponent<Rigidbody>()!.AngularVelocity;
        var w2 = withTrigger!.GetComponent<Rigidbody>()!.AngularVelocity;
        // Makes sure there is a spin to compare; two bodies at rest would also be equal.
        Assert.True(w1.Length() > 0.5f);
        Assert.Equal(w1.X, w2.X, 3);
        Assert.Equal(plain.Transform.Position.Y, withTrigger.GetComponent<Rigidbody>()!.WorldCenterOfMass.Y, 3);

        // A centre of mass set while the game runs applies from the next step.
        var body = plain.GetComponent<Rigidbody>()!;
        body.CenterOfMass = new Vector3(0, -0.4f, 0);
        host.Tick();
        // The offset is given in the body's local space, so it goes through the transform before
        // it is compared with the world point.
        Assert.True((body.WorldCenterOfMass - plain.Transform.TransformPoint(new Vector3(0, -0.4f, 0))).Length() < 1e-3f);
    }

    /// <summary>Frozen (kinematic) until touched, then released to physics, like the game's obstacles.</summary>
    private sealed class Releaser : Component
    {
        protected internal override void OnTriggerEntry(Collider other) => Release();

        protected internal override void OnCollisionBegin(Collision collision) => Release();

        /// <summary>
        /// Both flags have to go: a loose trigger would fall through things, and a solid kinematic
        /// crate would not give way. Later contacts call this again with nothing left to change.
        /// </summary>
        private void Release()
        {
            GetComponent<Rigidbody>()!.IsKinematic = false;
            GetComponent<BoxCollider>()!.IsTrigger = false;
        }
    }

    /// <summary>
    /// The crate starts either as a trigger, released by the entry report, or as a solid, released
    /// by the collision report. The outcome must be the same.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KinematicObstacle_ReleasedOnTouch_IsPushedAwayAndTheHitterKeepsGoing(bool startsAsTrigger)
    {
        GameObject? car = null, crate = null;
        var host = Host(s =>
        {
            Ground(s);
            car = Box(s, "Car", new Vector3(0, 0.6f, -6), 1200, new Vector3(1.8f, 1, 4));
            car.GetComponent<Rigidbody>()!.UseGravity = false; // gliding: no ground friction to muddle the speeds
            crate = s.Create("Crate").At(new Vector3(0, 0.6f, 0));
            var box = crate.AddComponent<BoxCollider>();
            box.IsTrigger = startsAsTrigger;
            crate.AddComponent<Rigidbody>().Mass = 100;
            crate.GetComponent<Rigidbody>()!.IsKinematic = true;
            crate.AddComponent<Releaser>();
        });
        host.Tick();
        var body = car!.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0, 0, 15);
        host.TickSeconds(1);

        Assert.False(crate!.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(crate.GetComponent<BoxCollider>()!.IsTrigger);
        // Moving on together, they would do 1200 × 15 / 1300, about 13.8 m/s. A crate released too
        // late for this hit would have acted as a wall.
        Assert.True(body.Velocity.Z > 12f, $"car at {body.Velocity.Z} m/s after the hit");
        Assert.True(crate.Transform.Position.Z > 4f, $"crate at {crate.Transform.Position}");
    }

    /// <summary>Hides its own object on the first entry, like a checkpoint ring that is collected.</summary>
    private sealed class HideOnEntry : Component
    {
        public int Entries;

        protected internal override void OnTriggerEntry(Collider other)
        {
            Entries++;
            // Takes the object out of the world while the reports of the step are still being
            // handed out.
            GameObject.SetActive(false);
        }
    }

    [Fact]
    public void TriggerEntry_FirstTriggerHidesItselfOnEntry_OtherEntriesOfTheStepStillArrive()
    {
        var rings = new List<HideOnEntry>();
        GameObject? ball = null;
        var host = Host(s =>
        {
            // The rings share one height and overlap widely, being 3 m across and only 0.2 m
            // apart, so the ball enters all three in the same step.
            for (var i = 0; i < 3; i++)
            {
                var ring = s.Create("Ring" + i).At(new Vector3(i * 0.2f, 2, 0));
                var box = ring.AddComponent<BoxCollider>();
                box.Size = new Vector3(3, 0.5f, 3);
                box.IsTrigger = true;
                rings.Add(ring.AddComponent<HideOnEntry>());
            }
            ball = s.Create("Ball").At(new Vector3(0, 4, 0));
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
        });
        host.TickSeconds(1.5f);
        // One entry per ring shows that hiding the first neither drops the reports of the others
        // nor repeats its own.
        Assert.All(rings, r => Assert.Equal(1, r.Entries));
        Assert.All(rings, r => Assert.False(r.GameObject.ActiveSelf));
    }
}
