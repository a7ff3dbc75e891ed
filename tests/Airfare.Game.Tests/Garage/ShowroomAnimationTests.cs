/*
 * Checks the showroom's movements by advancing simulated time and reading the transforms. The
 * turntable tests put a Rotate component in a bare fixture, while the car tests take a display car
 * from the real menu, mostly through ShownCar, and call its DoorOpen methods directly. Waits are
 * slightly longer than the movement they cover, so the final pose is what gets compared. Setting
 * the clock's TimeScale to 0 freezes the movement although the host goes on ticking.
 */
using System.Numerics;
using Airfare.Game.Garage;
using Airfare.Game.Tests.Frontend;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Tests.Garage;

public class ShowroomAnimationTests
{
    private static float Yaw(GameObject go) => go.Transform.EulerAngles.Y;

    /// <summary>
    /// A circle in 3.6 seconds is 100 degrees a second, so the further 0.9 seconds add 90.
    /// </summary>
    [Fact]
    public void Turntable_TurnsAFullCircleInThreePointSixSeconds()
    {
        GameObject table = null!;
        var host = MenuTestHost.Fixture(s =>
        {
            table = s.Create("Table");
            table.Transform.EulerAngles = new Vector3(0, 30, 0);
            table.AddComponent<Rotate>();
        });
        // Read after the fixture's two ticks, when the table may already have left its 30 degrees,
        // so the test measures from here.
        var start = table.Transform.Rotation;
        var startAngle = table.GetComponent<Rotate>()!.angle.Y;

        host.TickSeconds(3.6f);

        // The angle field keeps counting past 360, which tells a full turn from no turn at all;
        // the rotation alone could not.
        Assert.Equal(startAngle + 360f, table.GetComponent<Rotate>()!.angle.Y, 1);
        // A quaternion and its negative are the same rotation, and a full turn can flip the sign,
        // hence Abs. The 0.9999 limit allows about 1.6 degrees of error.
        Assert.True(MathF.Abs(Quaternion.Dot(start, table.Transform.Rotation)) > 0.9999f);
        host.TickSeconds(0.9f);
        Assert.Equal(startAngle + 90f, Yaw(table), 1);
    }

    [Fact]
    public void Turntable_StandsStillWhileTimeIsFrozen()
    {
        GameObject table = null!;
        var host = MenuTestHost.Fixture(s => (table = s.Create("Table")).AddComponent<Rotate>());
        host.Tick(10);
        var yaw = Yaw(table);
        host.Engine.Clock.TimeScale = 0f;
        // At 100 degrees a second these two seconds would otherwise turn the table by 200.
        host.TickSeconds(2f);
        Assert.Equal(yaw, Yaw(table), 3);
    }

    [Fact]
    public void DoorButtons_SwapAtOnce_WhicheverWasPressedLast()
    {
        var host = MenuTestHost.Menu();
        host.Press("JumpChallengeButton");
        host.Press("JumpLevel0");

        host.Press("OpenDoorsButton");
        Assert.False(host.IsShown("OpenDoorsButton"));
        Assert.True(host.IsShown("CloseDoorsButton"));

        host.Press("CloseDoorsButton");
        host.Press("OpenDoorsButton");
        Assert.True(host.IsShown("CloseDoorsButton"));
        Assert.Empty(host.Failures());
    }

    [Fact]
    public void DisplayCars_AreRiggedWithFiveDoorsAndTheirParts()
    {
        var host = MenuTestHost.Menu();
        foreach (var truck in host.Get<VehicleSelection_new>().Trucks)
        {
            var rig = truck.GetComponent<DoorOpen>()!;
            Assert.Equal(5, rig.Door.Length);
            Assert.All(rig.Door, d => Assert.NotNull(d));
            Assert.NotNull(rig.SideMirror1);
            Assert.NotNull(rig.SunRoof);
            Assert.NotNull(rig.spoiler);
            Assert.NotNull(rig.Tyre);
        }
    }

    /// <summary>
    /// The profile is empty, so the car on display is vehicle 0, and Trucks[0] is its rig.
    /// </summary>
    private static (Airfare.Platform.Hosting.HeadlessHost Host, DoorOpen Rig) ShownCar()
    {
        var host = MenuTestHost.Menu();
        var rig = host.Get<VehicleSelection_new>().Trucks[0].GetComponent<DoorOpen>()!;
        return (host, rig);
    }

    // Euler angles read back fold 130 degrees into 50 with the other axes turned; compare the rotations themselves.
    private static bool TurnedTo(GameObject go, float degreesX) =>
        MathF.Abs(Quaternion.Dot(go.Transform.LocalRotation, Transform.FromEuler(new Vector3(degreesX, 0, 0)))) > 0.9999f;

    private static float AngleX(GameObject go)
    {
        var q = go.Transform.LocalRotation;
        // For a turn about X alone, X is the sine and W the cosine of half the angle: 130 degrees
        // gives 0.906 and 0.423, and Atan2 returns 65, doubled to 130. With a turn about another
        // axis mixed in, the result means nothing.
        return 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
    }

    [Fact]
    public void StartUp_GlidesMirrorsSpoilerAndSunroofIntoTheirDisplayPoses()
    {
        var (host, _) = ShownCar();
        // A car that carries a spoiler, shown for the first time.
        var showroom = host.Get<VehicleSelection_new>();
        var withSpoiler = Array.FindIndex(showroom.Trucks, t => t.GetComponent<DoorOpen>()!.spoiler.ActiveSelf);
        // Change_Vehicle takes a step, not an index; the two are equal here because the showroom
        // starts at vehicle 0.
        showroom.Change_Vehicle(withSpoiler);
        var rig = showroom.Trucks[withSpoiler].GetComponent<DoorOpen>()!;
        host.Tick();
        // Still away from zero after one tick, which shows that the mirror glides and does not
        // jump to its pose.
        Assert.NotEqual(0f, rig.SideMirror1.Transform.LocalEulerAngles.Z, 1);

        host.TickSeconds(7.1f);

        foreach (var mirror in new[] { rig.SideMirror1, rig.SideMirror2 })
        {
            var z = mirror.Transform.LocalEulerAngles.Z;
            // Euler angles read back between 0 and 360, so a mirror at -0.2 shows as 359.8 and
            // both ends count as zero.
            Assert.True(z < 0.5f || z > 359.5f, $"mirror z {z}");
        }
        Assert.Equal(1.083f, rig.spoiler.Transform.LocalPosition.Y, 3);
        Assert.Equal(0.032f, rig.SunRoof.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void Open_TurnsTheFirstFiveDoorsTo130_AndOnlyThose()
    {
        var (host, rig) = ShownCar();
        var extra = rig.GameObject.CreateChild("Door5");
        // A sixth door, at an angle that differs from the 130 degrees Open turns to, so any
        // movement of it would show.
        extra.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        rig.Door = [.. rig.Door, extra];

        rig.Open();
        host.TickSeconds(3.1f);

        for (var i = 0; i < 5; i++) Assert.True(TurnedTo(rig.Door[i], 130f), $"door {i} is at {AngleX(rig.Door[i])}");
        Assert.True(TurnedTo(extra, 90f));
    }

    [Fact]
    public void Open_WhileTheDoorsAreClosing_HeadsBackTo130()
    {
        var (host, rig) = ShownCar();
        rig.Open();
        host.TickSeconds(3.1f);
        rig.Close();
        host.TickSeconds(1f);
        // Shows that the door really is midway when Open is called again, not still open or
        // already shut.
        Assert.InRange(AngleX(rig.Door[0]), 91f, 129f);

        rig.Open();
        Assert.False(rig.OpenButton.ActiveSelf);
        Assert.True(rig.CloseButton.ActiveSelf);
        host.TickSeconds(3.1f);

        Assert.True(TurnedTo(rig.Door[0], 130f), $"door 0 is at {AngleX(rig.Door[0])}");
    }

    [Fact]
    public void JumpUp_LiftsTheWheels_AndTheSecondHalfBringsThemBack()
    {
        var (host, rig) = ShownCar();
        // Both elements would take the name Y, so the compiler gives them none and they are read
        // as Item1 and Item2.
        var rest = (rig.Tyre.Transform.LocalPosition.Y, rig.Tyre1.Transform.LocalPosition.Y);

        rig.JumpUp();
        host.TickSeconds(0.2f);
        Assert.Equal(rest.Item1 + DoorOpen.HopHeight, rig.Tyre.Transform.LocalPosition.Y, 3);
        Assert.Equal(rest.Item2 + DoorOpen.HopHeight, rig.Tyre1.Transform.LocalPosition.Y, 3);

        // Brings the total to 0.6 seconds, by which time the second half has lowered the wheels
        // again.
        host.TickSeconds(0.4f);
        Assert.Equal(rest.Item1, rig.Tyre.Transform.LocalPosition.Y, 3);
        Assert.Equal(rest.Item2, rig.Tyre1.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void JumpUp_WhileTimeIsFrozen_WaitsWithBothHalvesOfTheHop()
    {
        var (host, rig) = ShownCar();
        var rest = rig.Tyre.Transform.LocalPosition.Y;
        host.Engine.Clock.TimeScale = 0f;

        rig.JumpUp();
        // Longer than the whole 0.6-second hop, so a half timed by anything but the game clock
        // would have fired by now.
        host.TickSeconds(1f);
        Assert.Equal(rest, rig.Tyre.Transform.LocalPosition.Y, 4);

        // Thawed, the wheel rises first: the second half did not fire while the clock stood still.
        host.Engine.Clock.TimeScale = 1f;
        host.TickSeconds(0.2f);
        Assert.Equal(rest + DoorOpen.HopHeight, rig.Tyre.Transform.LocalPosition.Y, 3);
        host.TickSeconds(0.4f);
        Assert.Equal(rest, rig.Tyre.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The presses come at 0, 0.1 and 0.4 seconds. If a press took the wheel's height at that
    /// moment as its rest height, the wheels would end up too high.
    /// </summary>
    [Fact]
    public void JumpUp_PressedAgainMidHop_LeavesTheWheelsAtRest()
    {
        var (host, rig) = ShownCar();
        var rest = (rig.Tyre.Transform.LocalPosition.Y, rig.Tyre1.Transform.LocalPosition.Y);

        rig.JumpUp();
        host.TickSeconds(0.1f);
        rig.JumpUp();
        host.TickSeconds(0.3f);
        rig.JumpUp();
        host.TickSeconds(2f);

        Assert.Equal(rest.Item1, rig.Tyre.Transform.LocalPosition.Y, 3);
        Assert.Equal(rest.Item2, rig.Tyre1.Transform.LocalPosition.Y, 3);
        Assert.False(rig.Hopping);
    }
}
