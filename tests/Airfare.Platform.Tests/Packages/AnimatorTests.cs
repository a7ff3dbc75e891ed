/*
 * Checks the humanoid animator on a rig built in a one-scene headless game. Scene builds the rig,
 * four target nodes and a script that pins the limbs to them in the IK pass. One test lets the IK
 * hold the limbs and measures hands and feet against the targets. The other switches the IK off so
 * that the state poses show, then drives the states through bool parameters.
 */
using System.Numerics;
using Airfare.Platform.Animation;
using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Tests.Packages;

public class AnimatorTests
{
    /// <summary>Pins the four limbs to four target nodes in the IK pass, like the game's IK script.</summary>
    private sealed class Pinner : Component
    {
        /// <summary>
        /// Indexed by IkGoal value, so the order must be left foot, right foot, left hand, right
        /// hand.
        /// </summary>
        public Transform[] Targets = null!;

        protected internal override void OnIkPass(int layer)
        {
            var anim = GetComponent<Animator>()!;
            for (var g = 0; g < 4; g++)
            {
                anim.SetIKPositionWeight((IkGoal)g, 1f);
                anim.SetIKRotationWeight((IkGoal)g, 1f);
                anim.SetIKPosition((IkGoal)g, Targets[g].Position);
                anim.SetIKRotation((IkGoal)g, Targets[g].Rotation);
            }
        }
    }

    /// <summary>
    /// The variables are filled by the scene lambda, so the host has to tick before they are
    /// returned. A dance, if given, is switched on as the scene is built.
    /// </summary>
    private static (HeadlessHost Host, HumanoidRig Rig, Transform[] Targets) Scene(string? dance = null)
    {
        HumanoidRig? rig = null;
        Transform[]? targets = null;
        var host = new HeadlessHost([new SceneDefinition("Pose", s =>
        {
            var man = s.Create("Passenger").At(new Vector3(3, 0, 2));
            // The man is moved and turned so that mixing up local and world space would miss the
            // targets.
            man.Transform.LocalEulerAngles = new Vector3(0, 40, 0);
            rig = HumanoidRig.Build(man);
            // Left foot, right foot, left hand, right hand: a seated pose in the man's own frame.
            Vector3[] local = [new(0.15f, 0.2f, 0.45f), new(-0.15f, 0.2f, 0.45f), new(0.25f, 1.1f, 0.3f), new(-0.25f, 1.15f, 0.3f)];
            targets = local.Select((p, i) =>
            {
                var t = man.CreateChild("Target" + i).At(p).Transform;
                t.LocalEulerAngles = new Vector3(20 * i, 10, 0);
                return t;
            }).ToArray();
            man.AddComponent<Pinner>().Targets = targets;
            if (dance != null) man.GetComponent<Animator>()!.SetBool(dance, true);
        })]);
        host.Tick();
        return (host, rig!, targets!);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("a3")]
    public void Ik_FourGoalsHeldByScript_HandsAndFeetReachTheirTargetsWithinMillimetres(string? dance)
    {
        var (host, rig, targets) = Scene(dance);
        host.Tick(30);
        // Targets that move are followed on every pass.
        targets[2].LocalPosition += new Vector3(0, 0.05f, 0.05f);
        host.Tick(5);

        HumanoidBone[] ends = [HumanoidBone.FootLeft, HumanoidBone.FootRight, HumanoidBone.HandLeft, HumanoidBone.HandRight];
        for (var g = 0; g < 4; g++)
        {
            var end = rig.Bone(ends[g]).Transform;
            Assert.True((end.Position - targets[g].Position).Length() < 0.003f, $"{ends[g]} is {(end.Position - targets[g].Position).Length() * 1000:F1} mm off");
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // above 0.9999 means less than about 1.6 degrees apart.
            Assert.True(MathF.Abs(Quaternion.Dot(end.Rotation, targets[g].Rotation)) > 0.9999f, $"{ends[g]} rotation");
        }
    }

    [Fact]
    public void States_FromBoolParameters_WalkDancesAndIdleMoveTheRig()
    {
        var (host, rig, _) = Scene();
        // Scene has already ticked once with the pinner on, which left the weights at 1. Disabling
        // it is not enough; they must be cleared too.
        rig.GetComponent<Pinner>()!.Enabled = false;
        var anim = rig.GetComponent<Animator>()!;
        for (var g = 0; g < 4; g++)
        {
            anim.SetIKPositionWeight((IkGoal)g, 0);
            anim.SetIKRotationWeight((IkGoal)g, 0);
        }
        var leg = rig.Bone(HumanoidBone.UpperLegLeft).Transform;
        Assert.Equal("idle", anim.State);

        anim.SetBool("walk", true);
        Assert.Equal("walk", anim.State);
        var swings = new HashSet<int>();
        for (var i = 0; i < 60; i++)
        {
            host.Tick();
            // A limb points down its own -Y at rest, so the sign of Z tells whether the leg is
            // swung forward or back. One second of walking has to show both.
            swings.Add(MathF.Sign(Vector3.Transform(-Vector3.UnitY, leg.LocalRotation).Z));
        }
        Assert.Contains(1, swings);
        Assert.Contains(-1, swings);

        // "walk" is still true here, so this also shows that a dance wins over walking.
        anim.SetBool("a1", true);
        Assert.Equal("a1", anim.State);
        host.TickSeconds(1);
        var arm = rig.Bone(HumanoidBone.UpperArmLeft).Transform;
        Assert.True(Vector3.Transform(-Vector3.UnitY, arm.LocalRotation).Y > 0.5f, "arms up in the first dance");

        // With the time scale at 0 the pose must not change at all, so the rotations are compared
        // exactly.
        host.Engine.Clock.TimeScale = 0;
        var frozen = arm.LocalRotation;
        host.Tick(10);
        Assert.Equal(frozen, arm.LocalRotation);
    }
}
