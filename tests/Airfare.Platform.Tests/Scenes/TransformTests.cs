using System.Numerics;
using Airfare.Platform.Scenes;
using Airfare.Platform.Tests.Support;

namespace Airfare.Platform.Tests.Scenes;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static (GameObject Parent, GameObject Child) Pair()
    {
        GameObject parent = null!, child = null!;
        TestGame.Start(scene =>
        {
            parent = scene.Create("Parent");
            child = parent.CreateChild("Child");
        });
        return (parent, child);
    }

    [Fact]
    public void ChildWorldPose_FollowsItsParentsPositionRotationAndScale_AndUpdatesWhenTheParentMoves()
    {
        var (parent, child) = Pair();
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Transform.Position); // +Z turned 90° about +Y is +X
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(Vector3.UnitY, child.Transform.Up);

        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        Near(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void SettingTheWorldPose_OfAChild_GivesTheMatchingLocalPose()
    {
        var (parent, child) = Pair();
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 180, 0);

        child.Transform.Position = new Vector3(1, 2, 13);
        child.Transform.Rotation = Quaternion.Identity;

        Near(new Vector3(0, 0, -10), child.Transform.LocalPosition);
        Near(new Vector3(1, 2, 13), child.Transform.Position);
        Near(Vector3.UnitZ, child.Transform.Forward);
    }

    [Fact]
    public void SetParent_KeepsTheWorldPoseByDefault_OrTheLocalPoseWhenAsked()
    {
        var (parent, child) = Pair();
        GameObject other = null!;
        TestGame.Start(scene => other = scene.Create("Other"));
        other.Transform.LocalPosition = new Vector3(0, 0, 5);
        parent.Transform.LocalPosition = new Vector3(3, 0, 0);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);

        child.Transform.SetParent(null);
        Near(new Vector3(3, 1, 0), child.Transform.Position);
        Assert.Contains(child, child.Scene.Roots);

        var grandchild = child.CreateChild("Grandchild");
        Assert.Throws<InvalidOperationException>(() => child.Transform.SetParent(grandchild.Transform));
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(6, 1, 0), child.Transform.Position);
        Assert.DoesNotContain(child, child.Scene.Roots);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 0)]
    [InlineData(0, 270, 15)]
    [InlineData(-30, -90, 0)]
    public void EulerAngles_RoundTripWithinZeroTo360(float x, float y, float z)
    {
        var q = Transform.FromEuler(new Vector3(x, y, z));
        var back = Transform.ToEuler(q);

        Assert.All([back.X, back.Y, back.Z], a => Assert.InRange(a, 0f, 360f));
        var again = Transform.FromEuler(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{back} is not the same rotation");
        Near(new Vector3(Wrap(x), Wrap(y), Wrap(z)), back, 1e-2f);
    }

    private static float Wrap(float deg) => (deg % 360 + 360) % 360;

    [Fact]
    public void LookAt_PointsTheForwardAxisAtTheTarget_KeepingUpUp()
    {
        var (_, child) = Pair();
        child.Transform.Position = new Vector3(0, 1, 0);

        child.Transform.LookAt(new Vector3(10, 1, 10));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), child.Transform.Forward);
        Near(Vector3.UnitY, child.Transform.Up);
        Assert.Equal(45f, child.Transform.EulerAngles.Y, 2);

        child.Transform.LookAt(new Vector3(0, 50, 0)); // straight up still gives a rotation
        Near(Vector3.UnitY, child.Transform.Forward);
        child.Transform.LookAt(child.Transform.Position); // no direction: nothing changes
        Near(Vector3.UnitY, child.Transform.Forward);
    }
}
