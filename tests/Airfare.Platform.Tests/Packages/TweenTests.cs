/*
 * Checks the tweens that move and turn a car door from a table of named values. Scene builds the
 * door as a child of a turned car, so local and world space differ. A tween starts when called and
 * advances with the host's ticks, on scaled time; a new one of the same kind on the same object
 * replaces the old, while different kinds run together. Running counts those still active on an
 * engine.
 */
using System.Numerics;
using Airfare.Platform.Hosting;
using Airfare.Platform.Packages.Tweens;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Tests.Packages;

public class TweenTests
{
    private static (HeadlessHost Host, GameObject Door) Scene()
    {
        GameObject? door = null;
        var host = new HeadlessHost([new SceneDefinition("Garage", s =>
        {
            var car = s.Create("Car");
            car.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
            door = car.CreateChild("Door0").At(new Vector3(1, 0.5f, 0.7f));
            door.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        })]);
        host.Tick();
        return (host, door!);
    }

    [Fact]
    public void RotateTo_OpenThenCloseMidway_CloseReplacesOpenAndEndsExactlyClosed()
    {
        var (host, door) = Scene();
        Tween.RotateTo(door, Tween.Hash("x", 130f, "time", 3f, "isLocal", true));
        host.TickSeconds(1.5f);
        // From 90 to 130 degrees, the middle in time is near 110.
        Assert.InRange(Unwrapped(door), 100f, 120f);

        // The door is closed from wherever it is by now. If the first tween stayed alive, the two
        // would fight over the angle and the count would be 2.
        Tween.RotateTo(door, Tween.Hash("x", 90f, "time", 3f, "isLocal", true));
        Assert.Equal(1, Tween.Running(host.Engine));
        // A little over the 3 s, so that rounding of tick times cannot leave the tween one tick
        // short.
        host.TickSeconds(3.1f);
        Assert.Equal(0, Tween.Running(host.Engine));
        AssertRotation(Transform.FromEuler(new Vector3(90, 0, 0)), door.Transform.LocalRotation);

        // Open fully: 130° about x, with the other angles untouched.
        Tween.RotateTo(door, Tween.Hash("x", 130f, "time", 3f, "isLocal", true));
        host.TickSeconds(3.1f);
        AssertRotation(Transform.FromEuler(new Vector3(130, 0, 0)), door.Transform.LocalRotation);
    }

    /// <summary>
    /// No tick runs after the calls, so the change must be made within them. A negative time counts
    /// as zero.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.111f)]
    public void Move_ZeroOrNegativeTime_AppliesAtOnce(float time)
    {
        var (host, door) = Scene();
        Tween.MoveBy(door, Tween.Hash("y", -0.392f, "time", time, "isLocal", true));
        Assert.Equal(0.5f - 0.392f, door.Transform.LocalPosition.Y, 4);
        // 0.032 is a double here while the other numbers are floats; the table takes both.
        Tween.MoveTo(door, Tween.Hash("z", 0.032, "time", time, "isLocal", true));
        Assert.Equal(0.032f, door.Transform.LocalPosition.Z, 4);
        Assert.Equal(0, Tween.Running(host.Engine));
    }

    [Fact]
    public void MoveTo_OnDifferentAxesAndKinds_RunSideBySideOnScaledTime()
    {
        var (host, door) = Scene();
        Tween.MoveTo(door, Tween.Hash("y", 1.083f, "time", 6f, "isLocal", true));
        Tween.MoveBy(door, Tween.Hash("x", 1f, "time", 2f, "isLocal", true));
        host.Engine.Clock.TimeScale = 0;
        // Three seconds of real time with the scale at 0 must not move the door.
        host.TickSeconds(3);
        Assert.Equal(new Vector3(1, 0.5f, 0.7f), door.Transform.LocalPosition);

        host.Engine.Clock.TimeScale = 1;
        host.TickSeconds(6.1f);
        // MoveBy adds 1 to x, 1 + 1 = 2, and MoveTo brings y to 1.083. Neither may write back the
        // axes it was not given, or it would undo the other.
        Assert.Equal(new Vector3(2, 1.083f, 0.7f), door.Transform.LocalPosition);
    }

    [Fact]
    public void Tween_TableWithoutAxis_IsLoggedAndIgnored()
    {
        var (host, door) = Scene();
        Tween.MoveTo(door, Tween.Hash("time", 1f));
        // A value that is not a number counts as no axis at all.
        Tween.MoveTo(door, Tween.Hash("y", "high", "time", 1f));
        Assert.Equal(0, Tween.Running(host.Engine));
        Assert.Equal(2, host.Log.Count(l => l.StartsWith("tween on 'Door0'")));
    }

    /// <summary>
    /// Turning +Y about x by an angle gives (0, cos, sin), so Atan2 of Z and Y returns that angle.
    /// Atan2 ends at 180, so negative results are moved up by 360: -170 becomes 190.
    /// </summary>
    private static float Unwrapped(GameObject go)
    {
        // The x angle of the door's forward axis, measured in its parent's frame (robust to Euler read-back).
        var f = Vector3.Transform(Vector3.UnitY, go.Transform.LocalRotation);
        var a = MathF.Atan2(f.Z, f.Y) * 180f / MathF.PI;
        return a < 0 ? a + 360f : a;
    }

    /// <summary>
    /// Compares by the absolute dot product, because a quaternion and its negative are the same
    /// rotation.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
