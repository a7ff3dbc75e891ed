using System.Numerics;
using Airfare.Game.Garage;
using Airfare.Game.Tests.Frontend;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Tests.Garage;

public class ShowroomAnimationTests
{
    private static float Yaw(GameObject go) => go.Transform.EulerAngles.Y;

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
        var start = table.Transform.Rotation;
        var startAngle = table.GetComponent<Rotate>()!.angle.Y;

        host.TickSeconds(3.6f);

        Assert.Equal(startAngle + 360f, table.GetComponent<Rotate>()!.angle.Y, 1);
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
}
