/*
 * Checks tweens that turn and move an object over time, by running a headless game and reading the
 * object's transform at chosen moments. StartWith builds the scene and returns the host together
 * with the child to be tweened. A test then starts tweens on that child, advances the host at 60
 * ticks per second, and compares position or rotation with the goal. Rotations go through
 * DegreesFrom, because one rotation can have several Euler triples, and Tween.Count tells whether
 * a tween is still running.
 */
using System.Numerics;
using Airfare.Platform.Hosting;
using Airfare.Packages.Tweens;
using Airfare.Platform.Scenes;
using Airfare.Platform.Tests.Support;

namespace Airfare.Packages.Tests.Tweens;

public class TweenTests
{
    private const int TicksPerSecond = 60;

    /// <summary>
    /// The child hangs under a parent that stands at x = 5 and is turned 90 degrees about Y, so a
    /// mix-up of local and world space shows in the result.
    /// </summary>
    private static (HeadlessHost Host, GameObject Target) StartWith(Vector3 localEuler, Vector3 localPosition)
    {
        GameObject target = null!;
        var host = TestGame.Start(scene =>
        {
            var car = scene.Create("Car").At(new Vector3(5, 0, 0));
            car.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            target = car.CreateChild("Door").At(localPosition);
            target.Transform.LocalEulerAngles = localEuler;
        });
        return (host, target);
    }

    /// <summary>Degrees between the object's local rotation and the rotation of the given Euler angles.</summary>
    private static float DegreesFrom(GameObject go, Vector3 euler)
    {
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        var dot = MathF.Abs(Quaternion.Dot(go.Transform.LocalRotation, Transform.FromEuler(euler)));
        // Rounding can lift the dot product just above 1, where Acos returns NaN, hence the cap.
        // The factor 2 is there because the dot product is the cosine of half the angle.
        return 2f * MathF.Acos(MathF.Min(1f, dot)) * 180f / MathF.PI;
    }

    [Fact]
    public void RotateTo_DoorOpenedOverThreeSeconds_ArrivesExactlyOnTime()
    {
        var (host, door) = StartWith(new Vector3(90, 0, 0), Vector3.Zero);

        Tween.RotateTo(door, Tween.Hash("x", 130f, "time", 3f, "isLocal", true));
        host.Tick(3 * TicksPerSecond / 2);
        Assert.InRange(DegreesFrom(door, new Vector3(110, 0, 0)), 0f, 0.5f); // ease-in-out is half way at half time
        // 90 ticks have run; 89 more make 179, one short of the 180 that three seconds take, so
        // the tween must still count as running.
        host.Tick(3 * TicksPerSecond / 2 - 1);
        Assert.Equal(1, Tween.Count(door));
        host.Tick();
        Assert.InRange(DegreesFrom(door, new Vector3(130, 0, 0)), 0f, 0.05f);
        Assert.Equal(0, Tween.Count(door));

        // 130 about X reads back as another triple of angles; opening again must not swing the door to 50.
        Tween.RotateTo(door, Tween.Hash("x", 130f, "time", 3f, "isLocal", true));
        host.Tick(3 * TicksPerSecond);
        Assert.InRange(DegreesFrom(door, new Vector3(130, 0, 0)), 0f, 0.05f);
    }

    [Fact]
    public void RotateTo_SecondTweenOnTheSameAxis_ReplacesTheRunningOne()
    {
        var (host, door) = StartWith(new Vector3(90, 0, 0), Vector3.Zero);

        Tween.RotateTo(door, Tween.Hash("x", 130f, "time", 3f, "isLocal", true));
        host.Tick(TicksPerSecond);
        Tween.RotateTo(door, Tween.Hash("x", 90f, "time", 3f, "isLocal", true));
        Assert.Equal(1, Tween.Count(door));
        host.Tick(3 * TicksPerSecond);

        Assert.InRange(DegreesFrom(door, new Vector3(90, 0, 0)), 0f, 0.05f);
        // One more second shows that the replaced tween does not come back to pull the door
        // towards 130.
        host.Tick(TicksPerSecond);
        Assert.InRange(DegreesFrom(door, new Vector3(90, 0, 0)), 0f, 0.05f);
    }

    [Fact]
    public void RotateToAndMoveTo_OnOneObject_RunTogetherAndBothArrive()
    {
        var (host, mirror) = StartWith(new Vector3(0, 0, 340), new Vector3(0, 1, 0.5f));

        Tween.RotateTo(mirror, Tween.Hash("z", 0f, "time", 7f, "isLocal", true));
        Tween.MoveTo(mirror, Tween.Hash("y", 1.083f, "time", 6f, "isLocal", true));
        host.Tick(TicksPerSecond);
        // The short way round: 340 to 0 turns 20 degrees, never past 340 the other way.
        var z = mirror.Transform.LocalEulerAngles.Z;
        Assert.True(z > 340f || z < 1e-3f, $"z = {z}");
        // Seven seconds have now run in total: the move ended after six, and the rotation is due
        // on this last tick.
        host.Tick(6 * TicksPerSecond);

        Assert.Equal(1.083f, mirror.Transform.LocalPosition.Y, 4);
        Assert.InRange(DegreesFrom(mirror, Vector3.Zero), 0f, 0.05f);
    }

    /// <summary>
    /// Columns are the call, the time and the expected local Y. From a start at Y = 1, move-by adds
    /// the offset (1 - 0.392 = 0.608), while move-to lands on -0.392 itself.
    /// </summary>
    public static TheoryData<string, float, float> Instant => new()
    {
        { "move-by", -0.111f, 1f - 0.392f },
        { "move-to", -0.111f, -0.392f },
        { "move-to", 0f, -0.392f },
        { "move-by", 0f, 1f - 0.392f },
    };

    [Theory]
    [MemberData(nameof(Instant))]
    public void Move_TimeOfZeroOrLess_AppliesAtOnce(string kind, float time, float expectedY)
    {
        var (_, tyre) = StartWith(Vector3.Zero, new Vector3(0, 1, 0));
        var args = Tween.Hash("y", -0.392f, "time", time, "isLocal", true);

        if (kind == "move-by") Tween.MoveBy(tyre, args);
        else Tween.MoveTo(tyre, args);

        // No tick has run since the call, so the move must have happened inside it.
        Assert.Equal(expectedY, tyre.Transform.LocalPosition.Y, 5);
        Assert.Equal(0, Tween.Count(tyre));
    }

    [Fact]
    public void RotateTo_NegativeTime_CancelsTheRunningTweenAndAppliesAtOnce()
    {
        var (host, door) = StartWith(new Vector3(90, 0, 0), Vector3.Zero);
        Tween.RotateTo(door, Tween.Hash("x", 130f, "time", 3f, "isLocal", true));
        host.Tick(10);

        Tween.RotateTo(door, Tween.Hash("x", 100f, "time", -0.111f, "isLocal", true));
        // With the 10 ticks before, this goes past tick 180, where the first tween would have
        // reached 130 had it survived.
        host.Tick(3 * TicksPerSecond);

        Assert.InRange(DegreesFrom(door, new Vector3(100, 0, 0)), 0f, 0.05f);
    }

    [Fact]
    public void Tweens_AtTimeScaleZero_FreezeAndResumeWhenTimeRuns()
    {
        var (host, door) = StartWith(new Vector3(90, 0, 0), Vector3.Zero);
        host.Engine.Clock.TimeScale = 0f;
        Tween.RotateTo(door, Tween.Hash("x", 130f, "time", 1f, "isLocal", true));
        Tween.MoveBy(door, Tween.Hash("y", 2f, "time", 1f, "isLocal", true));

        host.Tick(5 * TicksPerSecond);
        Assert.InRange(DegreesFrom(door, new Vector3(90, 0, 0)), 0f, 0.05f);
        Assert.Equal(0f, door.Transform.LocalPosition.Y);

        host.Engine.Clock.TimeScale = 1f;
        host.Tick(TicksPerSecond + 1);
        Assert.InRange(DegreesFrom(door, new Vector3(130, 0, 0)), 0f, 0.05f);
        Assert.Equal(2f, door.Transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void MoveBy_InterruptedByAnotherMoveBy_AddsBothOffsets()
    {
        var (host, tyre) = StartWith(Vector3.Zero, new Vector3(0, 1, 0));

        Tween.MoveBy(tyre, Tween.Hash("y", 0.5f, "time", 1f, "isLocal", true));
        host.Tick(20);
        Tween.MoveBy(tyre, Tween.Hash("y", 0.25f, "time", 1f, "isLocal", true));
        // The first move is a third of the way through its time when the second starts. The end is
        // 1 + 0.5 + 0.25 = 1.75, so the interrupted move's remaining distance must not be lost.
        host.Tick(TicksPerSecond);

        Assert.Equal(1.75f, tyre.Transform.LocalPosition.Y, 5);
    }

    [Fact]
    public void MoveTo_WorldAxes_MovesTheWorldPositionOfAChild()
    {
        // The door's parent sits at x = 5 and is turned a quarter round, so local and world axes differ.
        var (host, door) = StartWith(Vector3.Zero, new Vector3(0, 0, 1));

        // The child starts at world (6, 0, 0), as the parent's turn carries its local Z onto world
        // X. Reaching world x = 8 therefore changes its local Z, and world Z has to stay 0.
        Tween.MoveTo(door, Tween.Hash("x", 8f, "time", 0.5f, "isLocal", false));
        host.Tick(TicksPerSecond / 2);

        Assert.Equal(8f, door.Transform.Position.X, 4);
        Assert.Equal(0f, door.Transform.Position.Z, 4);
    }

    [Fact]
    public void Tween_TableWithoutAxisOrWithABadTime_LogsAndLeavesTheObject()
    {
        var (host, door) = StartWith(Vector3.Zero, Vector3.Zero);

        Tween.MoveTo(door, Tween.Hash("w", 3f, "time", 1f));
        Tween.MoveTo(door, Tween.Hash("x", 3f, "time", "soon"));
        host.Tick(TicksPerSecond);

        Assert.Equal(Vector3.Zero, door.Transform.LocalPosition);
        Assert.True(host.Logged("move-to", "Door", "no axis key"));
        Assert.True(host.Logged("move-to", "Door", "\"time\" is not a number"));
    }

    [Fact]
    public void Tween_OfADestroyedObject_IsDropped()
    {
        var (host, door) = StartWith(Vector3.Zero, Vector3.Zero);
        Tween.MoveBy(door, Tween.Hash("y", 1f, "time", 1f, "isLocal", true));

        // Taken before the object is destroyed, so a line logged by the destruction or by the
        // ticks after it would raise the count.
        var lines = host.Log.Count;

        host.Engine.Scenes.Destroy(door);
        host.Tick(2);

        Assert.Equal(lines, host.Log.Count);
        Assert.Equal(0, host.Engine.FindSystem<TweenRunner>()!.Count(door));
    }
}
