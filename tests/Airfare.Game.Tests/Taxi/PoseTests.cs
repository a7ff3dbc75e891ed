/*
 * Covers two small scripts that set a pose: the map camera that follows the car and the dancer
 * that picks a dance. Both are built in a bare scene, and the tests read the resulting transform
 * or animator flags.
 */
using System.Numerics;
using Airfare.Game.Taxi;
using Airfare.Platform.Animation;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Tests.Taxi;

public class PoseTests
{
    [Fact]
    public void MapCamera_CarClimbsASlope_FollowsOnlyAcrossTheGround()
    {
        GameObject car = null!, cam = null!;
        var host = TaxiTestHost.Start(scene =>
        {
            car = scene.Create("Taxi");
            cam = scene.Create("MapCam").At(new Vector3(0, 120, 0));
            cam.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            cam.AddComponent<MapCamera>().Car = car.Transform;
        });
        var rotation = cam.Transform.Rotation;
        // The car moves on all three axes; the camera must take X and Z, keep its own height of
        // 120 and ignore the 14.
        car.Transform.Position = new Vector3(30, 14, -52);
        host.Tick();
        Assert.Equal(new Vector3(30, 120, -52), cam.Transform.Position);
        Assert.Equal(rotation, cam.Transform.Rotation);
    }

    [Fact]
    public void RandomDance_EachActivation_SetsOneDanceMoreCanStayOn()
    {
        GameObject dancer = null!;
        var host = TaxiTestHost.Start(scene =>
        {
            dancer = scene.Create("Dancer");
            dancer.AddComponent<Animator>();
            dancer.AddComponent<RandomDance>();
        }, seed: 7);
        var anim = dancer.GetComponent<Animator>()!;
        int On() => ((string[])["a1", "a2", "a3", "a4"]).Count(anim.GetBool);
        Assert.Equal(1, On());
        // Activating again adds a dance without clearing the earlier ones, so the count can grow
        // from 1 up to 4. The fixed seed makes the draws repeatable.
        for (var i = 0; i < 12; i++)
        {
            dancer.SetActive(false);
            dancer.SetActive(true);
        }
        host.Tick();
        Assert.InRange(On(), 2, 4);
    }
}
