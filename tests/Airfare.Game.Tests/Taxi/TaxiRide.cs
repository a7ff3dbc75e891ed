using System.Numerics;
using Airfare.Game.Content;
using Airfare.Game.Core;
using Airfare.Game.Taxi;
using Airfare.Platform.Hosting;
using Airfare.Platform.Physics;
using Airfare.Platform.Storage;

namespace Airfare.Game.Tests.Taxi;

/// <summary>The real taxi scene for one test, with shortcuts to start a way of playing and to finish a fare.</summary>
internal sealed class TaxiRide
{
    public TaxiRide(Action<MemoryPrefs>? profile = null)
    {
        Prefs = new MemoryPrefs();
        profile?.Invoke(Prefs);
        Host = new HeadlessHost(BuildScenes.All, new HeadlessOptions { StartScene = BuildScenes.Taxi, Prefs = Prefs });
        Host.Tick(2);
    }

    public HeadlessHost Host { get; }

    public MemoryPrefs Prefs { get; }

    public GamePlay Game => Host.Find("TaxiLevel")!.GetComponent<GamePlay>()!;

    public Airfare.Platform.Scenes.GameObject Car => Game.Main_player;

    /// <summary>Garage's Play, then the Go way with passenger point <paramref name="point"/>.</summary>
    public TaxiRide Go(int point)
    {
        Assert.True(Host.Click("PlayBtn"));
        GameManager.instance.TriggerTemp = point;
        Assert.True(Host.Click("GoBtn"));
        // The clocks start in the tick after the choice.
        Host.Tick();
        return this;
    }

    /// <summary>Puts the cab at a place on the ground, facing <paramref name="yaw"/> degrees, at rest.</summary>
    public void Put(Vector3 at, float yaw = 0)
    {
        Car.Transform.Position = at with { Y = 0.05f };
        Car.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var body = Car.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Drives (places) the cab into the pickup of <paramref name="point"/> and waits until the passenger is in.</summary>
    public void PickUp(int point)
    {
        var stop = Host.Find("PassengerPoint" + point)!;
        Put(stop.Transform.Position);
        Host.Tick();
        Host.Engine.Lifecycle.DeliverTriggerEntry(stop, Car.GetComponent<Collider>()!);
        for (var i = 0; i < 60 * 8 && !stop.IsDestroyed; i++) Host.Tick();
        Assert.True(stop.IsDestroyed, "the passenger never got in");
        Host.Tick(2);
    }

    /// <summary>Places the cab in the drop-off of <paramref name="point"/> and lets the completion come.</summary>
    public void DropOff(int point)
    {
        var drop = Host.Find("DropOff" + point)!;
        Put(drop.Transform.Position);
        Host.Tick();
        Host.Engine.Lifecycle.DeliverTriggerEntry(drop, Car.GetComponent<Collider>()!);
        Host.TickSeconds(1.6f);
    }

    /// <summary>The Go clock's time left.</summary>
    public float ClockLeft => Game.Time_Image.GetComponent<TimeManger>()!.EndingTime;

    public void SetClockLeft(float seconds) => Game.Time_Image.GetComponent<TimeManger>()!.EndingTime = seconds;
}
