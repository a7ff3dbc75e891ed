/*
 * Checks how PoseHistory turns the poses recorded over two ticks into the matrix to draw at a
 * fraction between them. The tests record a transform, change it or its parent, record again and
 * then ask for a blended WorldMatrix. They cover a plain move and turn, the cases drawn at the
 * current pose with no blending, and children of scaled parents.
 */
using System.Numerics;
using Airfare.Desktop.Rendering;
using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;

namespace Airfare.Desktop.Tests;

public class PoseHistoryTests
{
    /// <summary>
    /// Builds a host of its own on each call, so no two tests share a scene or a transform.
    /// </summary>
    private static Transform MakeTransform()
    {
        var host = new HeadlessHost([new SceneDefinition("Empty", _ => { })]);
        host.Tick();
        return host.Engine.Scenes.Active.Create("Thing").Transform;
    }

    /// <summary>
    /// Record takes the pose and EndTick closes the tick, so a test needs two calls to have two
    /// poses to blend.
    /// </summary>
    private static void Tick(PoseHistory poses, Transform t)
    {
        poses.Record(t);
        poses.EndTick();
    }

    [Fact]
    public void WorldMatrix_BetweenTwoTicks_IsPartWayAndTurnsPartWay()
    {
        var t = MakeTransform();
        var poses = new PoseHistory();
        Tick(poses, t);
        t.Position = new Vector3(2, 0, 0);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Tick(poses, t);

        var m = poses.WorldMatrix(t, 0.25f);
        // A quarter of the 2-unit move is 0.5. A quarter of the 90 degree turn is 22.5 degrees, or
        // PI/8, whose sine is the X of the turned Z axis.
        Assert.Equal(0.5f, m.Translation.X, 4);
        var forward = Vector3.TransformNormal(Vector3.UnitZ, m);
        Assert.Equal(MathF.Sin(MathF.PI / 8), forward.X, 3);
        Assert.Equal(t.WorldMatrix, poses.WorldMatrix(t, 1f), new MatrixNear());
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(PoseHistory.TeleportDistance + 1f, true)]
    public void WorldMatrix_StillOrTeleported_IsExactlyWhereItIs(float jump, bool moved)
    {
        var t = MakeTransform();
        t.Position = new Vector3(1, 2, 3);
        var poses = new PoseHistory();
        Tick(poses, t);
        if (moved) t.Position += new Vector3(jump, 0, 0);
        Tick(poses, t);
        // Compared without a tolerance: a blend at 0.5 after the jump would lie halfway along it
        // and fail.
        Assert.Equal(t.WorldMatrix, poses.WorldMatrix(t, 0.5f));
    }

    [Theory]
    [InlineData(2f, 2f, 0f, true)]
    [InlineData(3f, 1f, 0f, true)]
    [InlineData(2f, 2f, 30f, false)]
    [InlineData(3f, 1f, 30f, false)]
    public void WorldMatrix_UnderAScaledParent_EndsExactlyOnTheTicksPose(float parentX, float parentY, float childYaw, bool smoothed)
    {
        // A turned child of a stretched parent is skewed: no scale and rotation make it, so it is drawn as it
        // stands rather than smoothed, and it must never be drawn bent.
        var child = MakeTransform();
        var parent = child.GameObject.Scene.Create("Parent").Transform;
        parent.LocalScale = new Vector3(parentX, parentY, 1f);
        child.SetParent(parent, worldPositionStays: false);
        child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, childYaw * MathF.PI / 180f);
        var poses = new PoseHistory();
        Tick(poses, child);
        parent.Position += new Vector3(1, 0, 0);
        Tick(poses, child);
        Assert.Equal(child.WorldMatrix, poses.WorldMatrix(child, 1f), new MatrixNear());
        // The parent moved 1 along X, so a smoothed child is 0.5 behind at the halfway point,
        // while an unsmoothed one is already at its current place.
        Assert.Equal(child.WorldMatrix.Translation.X - (smoothed ? 0.5f : 0f), poses.WorldMatrix(child, 0.5f).Translation.X, 4);
    }

    private sealed class MatrixNear : IEqualityComparer<Matrix4x4>
    {
        public bool Equals(Matrix4x4 a, Matrix4x4 b)
        {
            for (var r = 0; r < 4; r++)
                for (var c = 0; c < 4; c++)
                    if (MathF.Abs(a[r, c] - b[r, c]) > 1e-4f) return false;
            return true;
        }

        /// <summary>
        /// Matrices that count as near can differ in their bits, so a constant is the hash that
        /// agrees with Equals for all of them.
        /// </summary>
        public int GetHashCode(Matrix4x4 m) => 0;
    }
}
