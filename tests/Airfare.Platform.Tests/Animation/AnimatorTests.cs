/*
 * Checks how an animated humanoid picks its state, poses its rig and lets its hands and feet be
 * pinned to targets. MakeCharacter builds a body, its rig and its animator inside the scene
 * callback; the tests then set bool parameters, tick the headless host and read world positions
 * off the rig's nodes. For inverse kinematics, Pinner hands over weights and goals during the
 * OnIkPass callback, so the result is there to read after the tick. Two tests compare a pair of
 * characters standing in the same spot, which makes their poses directly comparable.
 */
using System.Numerics;
using Airfare.Platform.Animation;
using Airfare.Platform.Hosting;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.Tests.Support;

namespace Airfare.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Pins all four limbs to target nodes in every IK pass, like the game's character poser.</summary>
    private sealed class Pinner : Behaviour
    {
        /// <summary>
        /// Indexed by IkGoal: left foot, right foot, left hand, right hand. A null entry leaves
        /// that limb to the animation.
        /// </summary>
        public Transform?[] Targets = new Transform?[4];
        public float PositionWeight = 1f;
        public float RotationWeight = 1f;
        public int Passes;

        protected internal override void OnIkPass(int layer)
        {
            Passes++;
            var animator = GetComponent<Animator>()!;
            for (var i = 0; i < 4; i++)
            {
                if (Targets[i] is not { } t) continue;
                animator.SetIKPositionWeight((IkGoal)i, PositionWeight);
                animator.SetIKRotationWeight((IkGoal)i, RotationWeight);
                animator.SetIKPosition((IkGoal)i, t.Position);
                animator.SetIKRotation((IkGoal)i, t.Rotation);
            }
        }
    }

    private sealed record Character(GameObject Body, Animator Animator, HumanoidRig Rig);

    private static Character MakeCharacter(Scene scene, string name, Vector3 at, float yawDegrees)
    {
        var body = scene.Create(name).At(at);
        body.Transform.LocalEulerAngles = new Vector3(0, yawDegrees, 0);
        var rig = HumanoidRig.Build(body, Color.Blue, Color.Gray, Color.White);
        var animator = body.AddComponent<Animator>();
        return new Character(body, animator, rig);
    }

    /// <summary>
    /// Normalizes both sides first, since the formula gives the angle only for unit quaternions;
    /// the cap at 1 keeps rounding from making Acos return NaN.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * 180f / MathF.PI;

    /// <summary>
    /// Lists the parameters set to true and the state expected. The dances win over walk, a lower
    /// dance number wins over a higher one, and idle is what remains: a4 with a2 gives Dance2.
    /// </summary>
    public static TheoryData<string[], AnimatorState> Choices => new()
    {
        { [], AnimatorState.Idle },
        { ["idle"], AnimatorState.Idle },
        { ["walk"], AnimatorState.Walk },
        { ["walk", "idle"], AnimatorState.Walk },
        { ["walk", "a3"], AnimatorState.Dance3 },
        { ["a4", "a2"], AnimatorState.Dance2 },
        { ["a4", "a3", "a2", "a1"], AnimatorState.Dance1 },
        { ["a4"], AnimatorState.Dance4 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void State_FromBoolParameters_FollowsTheFixedPriority(string[] setTrue, AnimatorState expected)
    {
        Character c = null!;
        TestGame.Start(scene => c = MakeCharacter(scene, "Dancer", Vector3.Zero, 0));

        foreach (var name in setTrue) c.Animator.SetBool(name, true);

        // Read without a tick in between, so State must follow the parameters at once.
        Assert.Equal(expected, c.Animator.State);
    }

    [Fact]
    public void State_WhenParametersTurnOff_FallsBackDownThePriority()
    {
        Character c = null!;
        TestGame.Start(scene => c = MakeCharacter(scene, "Walker", Vector3.Zero, 0));
        c.Animator.SetBool("a2", true);
        c.Animator.SetBool("walk", true);

        c.Animator.SetBool("a2", false);
        Assert.Equal(AnimatorState.Walk, c.Animator.State);
        c.Animator.SetBool("walk", false);
        Assert.Equal(AnimatorState.Idle, c.Animator.State);
    }

    [Fact]
    public void Rig_AtRest_StandsAboutOneSeventyFiveWithFeetOnTheOrigin()
    {
        Character c = null!;
        TestGame.Start(scene => c = MakeCharacter(scene, "Stand", new Vector3(3, 0, 0), 0));

        Assert.Same(c.Rig, c.Animator.Rig);
        Assert.InRange(c.Rig.LeftFoot.Position.Y, 0.03f, 0.1f);
        // Adds 0.25 m above the head node to get the full height, so the node itself must be 1.45
        // to 1.55 m up.
        Assert.InRange(c.Rig.Head.Position.Y + 0.25f, 1.7f, 1.8f);
        Assert.True(c.Rig.LeftHand.Position.X > 3f && c.Rig.RightHand.Position.X < 3f, "left is +X");
    }

    [Fact]
    public void Motions_EveryState_PosesTheRigItsOwnWayAndMovesOnScaledTime()
    {
        Character c = null!;
        var host = TestGame.Start(scene => c = MakeCharacter(scene, "Dancer", Vector3.Zero, 0));
        Vector3[] Sample() => [c.Rig.LeftHand.Position, c.Rig.RightHand.Position, c.Rig.LeftFoot.Position, c.Rig.RightFoot.Position, c.Rig.Head.Position];
        var poses = new List<Vector3[]>();
        string[] parameters = ["", "walk", "a1", "a2", "a3", "a4"];

        foreach (var p in parameters)
        {
            // Clears the earlier parameters first, because a1 left on from a previous round would
            // hide a2 under the fixed priority.
            foreach (var q in parameters) if (q != "") c.Animator.SetBool(q, false);
            if (p != "") c.Animator.SetBool(p, true);
            host.Tick(37); // past the cross-fade, at a moment where no motion is at its rest point
            var pose = Sample();
            // It is enough that one of the five points lies over 5 cm from its place in the
            // earlier pose.
            foreach (var other in poses)
                Assert.True(pose.Zip(other).Max(x => Vector3.Distance(x.First, x.Second)) > 0.05f, $"'{p}' looks like an earlier state");
            poses.Add(pose);
        }

        // At time scale 0 the dance holds still; at 1 it moves on.
        host.Engine.Clock.TimeScale = 0f;
        // One tick at scale 0 comes before the sample, so that the comparison is between two poses
        // made with time stopped.
        host.Tick();
        var frozen = Sample();
        host.Tick(20);
        Assert.Equal(frozen, Sample());
        host.Engine.Clock.TimeScale = 1f;
        host.Tick(20);
        Assert.NotEqual(frozen, Sample());
    }

    [Fact]
    public void PoseEvery_ThreeTicks_PosesOnlyEveryThirdTickButOnTheSameClock()
    {
        Character near = null!, far = null!;
        var host = TestGame.Start(scene =>
        {
            near = MakeCharacter(scene, "Near", Vector3.Zero, 0);
            far = MakeCharacter(scene, "Far", Vector3.Zero, 0);
        });
        far.Animator.PoseEvery = 3;
        foreach (var c in new[] { near, far }) c.Animator.SetBool("walk", true);
        var changes = 0;
        var same = 0;
        var last = far.Rig.LeftFoot.Position;
        for (var t = 0; t < 60; t++)
        {
            host.Tick();
            var foot = far.Rig.LeftFoot.Position;
            if (foot != last) changes++;
            // When it does pose, it shows the pose of this moment: the one the every-tick figure shows.
            if (foot != last && Vector3.Distance(foot, near.Rig.LeftFoot.Position) < 1e-5f) same++;
            last = foot;
        }
        // 60 ticks at one pose in three give 20 changes; one either way is allowed for where the
        // third tick falls.
        Assert.InRange(changes, 19, 21);
        Assert.Equal(changes, same);
    }

    [Fact]
    public void Ik_GoalsSetInTheIkPass_AreReachedWithinMillimetresEvenOnMovingTargets()
    {
        Character c = null!;
        Transform[] targets = null!;
        Pinner pinner = null!;
        var host = TestGame.Start(scene =>
        {
            c = MakeCharacter(scene, "Passenger", new Vector3(10, 0, -4), 120);
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 120f * MathF.PI / 180f);
            // Turns an offset in the character's own frame into a world point. The left foot's
            // (0.18, 0.25, 0.3), turned 120 degrees, becomes about (0.17, 0.25, -0.31) and lands
            // at (10.17, 0.25, -4.31).
            Vector3 Around(Vector3 local) => new Vector3(10, 0, -4) + Vector3.Transform(local, yaw);
            targets =
            [
                scene.Create("LeftFootTarget").At(Around(new Vector3(0.18f, 0.25f, 0.3f))).Transform,
                scene.Create("RightFootTarget").At(Around(new Vector3(-0.12f, 0.12f, -0.1f))).Transform,
                scene.Create("LeftHandTarget").At(Around(new Vector3(0.2f, 1.1f, 0.45f))).Transform,
                scene.Create("RightHandTarget").At(Around(new Vector3(-0.35f, 1.6f, 0.1f))).Transform,
            ];
            targets[2].Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, -1.2f, 0.4f);
            pinner = c.Body.AddComponent<Pinner>();
            pinner.Targets = targets;
        });
        // Walking swings the limbs, so the goals have to win over a moving animation.
        c.Animator.SetBool("walk", true);
        var ends = new[] { c.Rig.LeftFoot, c.Rig.RightFoot, c.Rig.LeftHand, c.Rig.RightHand };

        // Each tick moves the right hand's target by about 3.7 mm, more than the 3 mm allowed, so
        // a pass that used the previous tick's position would fail.
        for (var tick = 0; tick < 90; tick++)
        {
            // Targets move between ticks; the pass of the same tick must follow them.
            targets[3].Position += new Vector3(0.002f, -0.003f, 0.001f);
            host.Tick();
            for (var i = 0; i < 4; i++)
                Assert.True(Vector3.Distance(ends[i].Position, targets[i].Position) < 0.003f,
                    $"tick {tick}, goal {(IkGoal)i}: {Vector3.Distance(ends[i].Position, targets[i].Position) * 1000f:F1} mm off");
        }
        Assert.True(pinner.Passes >= 90);
        Assert.InRange(Degrees(c.Rig.LeftHand.Rotation, targets[2].Rotation), 0f, 0.1f);
        // The knee still bends forward, not backwards.
        var knee = c.Rig.LeftLowerLeg.Position - (c.Rig.LeftUpperLeg.Position + c.Rig.LeftFoot.Position) / 2f;
        // The knee's offset from the midpoint between hip and ankle, measured along the body's
        // forward direction, is positive for a knee that points forward and negative for one bent
        // backwards.
        Assert.True(Vector3.Dot(knee, c.Body.Transform.Forward) > 0.02f);
    }

    [Fact]
    public void Ik_UnreachableGoal_StretchesTheLimbStraightTowardsIt()
    {
        Character c = null!;
        Transform target = null!;
        var host = TestGame.Start(scene =>
        {
            c = MakeCharacter(scene, "Reacher", Vector3.Zero, 0);
            // Two metres out on each axis is beyond the arm of a figure about 1.75 m tall.
            target = scene.Create("Far").At(new Vector3(2, 2, 2)).Transform;
            c.Body.AddComponent<Pinner>().Targets = [null, null, null, target];
        });
        host.Tick(2);

        var shoulder = c.Rig.RightUpperArm.Position;
        var toHand = Vector3.Normalize(c.Rig.RightHand.Position - shoulder);
        // A dot product above 0.9999 allows less than one degree between the arm and the direction
        // to the target.
        Assert.True(Vector3.Dot(toHand, Vector3.Normalize(target.Position - shoulder)) > 0.9999f);
    }

    [Fact]
    public void Ik_WeightZero_LeavesTheAnimatedPose()
    {
        Character plain = null!, weighted = null!;
        var host = TestGame.Start(scene =>
        {
            plain = MakeCharacter(scene, "Plain", Vector3.Zero, 0);
            weighted = MakeCharacter(scene, "Weighted", Vector3.Zero, 0);
            // Goals are still sent in each pass, with both weights at 0, so the test shows that
            // the weights and not a missing goal keep the animated pose.
            var p = weighted.Body.AddComponent<Pinner>();
            var far = scene.Create("Target").At(new Vector3(0.5f, 0.3f, 0.5f)).Transform;
            p.Targets = [far, far, far, far];
            p.PositionWeight = 0f;
            p.RotationWeight = 0f;
        });
        plain.Animator.SetBool("a3", true);
        weighted.Animator.SetBool("a3", true);
        host.Tick(25);

        // Exact equality, as both characters start at the same spot and run the same dance for the
        // same ticks.
        Assert.Equal(plain.Rig.LeftFoot.Position, weighted.Rig.LeftFoot.Position);
        Assert.Equal(plain.Rig.RightHand.Rotation, weighted.Rig.RightHand.Rotation);
    }

    [Fact]
    public void Instantiate_CopiedCharacter_HasItsOwnParametersAndRig()
    {
        Character template = null!;
        var host = TestGame.Start(scene => template = MakeCharacter(scene, "Template", Vector3.Zero, 0));

        var copy = host.Engine.Scenes.Instantiate(template.Body, new Vector3(5, 0, 0), Quaternion.Identity);
        var animator = copy.GetComponent<Animator>()!;
        animator.SetBool("walk", true);

        Assert.False(template.Animator.GetBool("walk"));
        Assert.NotSame(template.Rig, animator.Rig);
        // The copy's rig must hang on the copy's own transform; a rig still rooted in the template
        // would pose the wrong body.
        Assert.Same(copy.Transform, animator.Rig!.Root);
    }
}
