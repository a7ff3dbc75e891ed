/*
 * Checks the sounds of the taxi mode: the cab's engine, horn and doors, the clock, the weather,
 * the traffic and the ways a level ends. Drive starts the taxi scene with a chosen car and level,
 * clicks through the garage and picks a way to play; the tests then press keys, move objects or
 * let time pass. They read the results from start counts, sources and one-shots. The fare test
 * plays a whole run with the autopilot instead, and the door test builds a tiny scene of its own.
 */
using System.Numerics;
using Airfare.Game.Content;
using Airfare.Game.Content.Taxi;
using Airfare.Game.Sound;
using Airfare.Game.Taxi;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Audio;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;
using Airfare.Platform.Storage;
using Airfare.Runs;

namespace Airfare.Game.Tests.Sound;

public class TaxiSoundTests
{
    /// <summary>The taxi scene, past the garage, with one way to play chosen.</summary>
    private static (HeadlessHost Host, GamePlay Game) Drive(string way, int car = 0, int level = 0)
    {
        // The car and level are written before the host is built, so the scene finds them when it
        // starts.
        var prefs = new MemoryPrefs();
        prefs.SetInt(Airfare.Game.Core.PrefKeys.SelectedVehicle, car);
        prefs.SetInt(Airfare.Game.Core.PrefKeys.LevelConditions, level);
        var host = new HeadlessHost(BuildScenes.All, new HeadlessOptions { StartScene = BuildScenes.Taxi, Prefs = prefs });
        host.Tick(2);
        // Click reports whether it worked, so a missing button fails here and not later as an odd
        // silence.
        Assert.True(host.Click("PlayBtn"));
        host.Tick();
        Assert.True(host.Click(way));
        host.Tick(2);
        return (host, host.Find("TaxiLevel")!.GetComponent<GamePlay>()!);
    }

    private static int Heard(HeadlessHost host, string sound) => host.Engine.Audio.Started.GetValueOrDefault(sound);

    [Fact]
    public void Fare_HearsTheCabTheDoorsThePassengersStepsTheFareTheCityAndACheer()
    {
        var run = new TaxiRun { Level = 0, Way = "go", Point = 4 }.Play();
        Assert.Equal("LevelCompleted", run.Outcome);
        var heard = run.Host.Engine.Audio.Started;
        foreach (var id in new[] { SoundIds.Engine, SoundIds.Door, SoundIds.Step, SoundIds.Cash, SoundIds.Music, SoundIds.City, SoundIds.Cheer })
            Assert.True(heard.ContainsKey(id), $"no '{id}' in {string.Join(", ", heard.Keys)}");
        var engine = run.Host.Find("Taxi")!.GetComponent<CarAudio>()!.EngineSound!;
        Assert.Equal("taxi", engine.Variant);
    }

    [Fact]
    public void Cab_HasTheEngineOfItsClass()
    {
        var (host, _) = Drive("GoBtn", car: 2);
        // The expected voice is looked up from the car's style, so the test follows the tables if
        // a car or its engine changes.
        Assert.Equal(Content.Vehicles.EngineNotes.For(TaxiCars.All[2].Style).Voice, host.Find("Taxi")!.GetComponent<CarAudio>()!.EngineSound!.Variant);
    }

    [Fact]
    public void Horn_SoundsWhileHeld_AndIsNotHeardBehindADialog()
    {
        var (host, game) = Drive("GoBtn");
        var horn = host.Find("Taxi")!.GetComponent<CarHorn>()!;
        host.Press(Key.H);
        host.Tick(10);
        Assert.True(horn.Sounding);
        Assert.True(horn.Sound!.IsPlaying);
        host.Release(Key.H);
        // The release takes effect on a tick, so the source is checked after one.
        host.Tick();
        Assert.False(horn.Sound.IsPlaying);

        // Behind a dialog the world is frozen: the horn may be pressed, but nothing of the world is heard.
        game.OptionD();
        host.Press(Key.H);
        host.Tick(5);
        // Checks the heard volume and not IsPlaying, because the source may be running while the
        // world is frozen.
        Assert.Equal(0f, horn.Sound.HeardVolume);
    }

    [Fact]
    public void GoClock_TicksThroughItsLastTenSeconds_HigherForTheLastThree()
    {
        var (host, game) = Drive("GoBtn");
        var clock = game.Time_Image.GetComponent<TimeManger>()!;
        // Starting at 12.5 s puts the clock above ten, and the 13 s run below takes it past zero,
        // so all ten ticks fall inside.
        clock.EndingTime = 12.5f;
        var audio = host.Engine.Audio;
        // Shots from before this point belong to the start of the level and are left out.
        var from = audio.OneShotCount;
        host.TickSeconds(13f);

        var ticks = new List<OneShot>();
        for (var n = from; n < audio.OneShotCount; n++)
            if (audio.OneShotAt(n, out var s) && s.Sound == SoundIds.Tick) ticks.Add(s);
        Assert.Equal(10, ticks.Count);
        // Seven ticks at normal pitch for 10 down to 4 seconds, then three at 1.5.
        Assert.Equal([1f, 1f, 1f, 1f, 1f, 1f, 1f, 1.5f, 1.5f, 1.5f], ticks.Select(t => t.Pitch));
    }

    [Fact]
    public void Retry_PuttingTheCabBackOnTheRoad_Swishes()
    {
        var (host, _) = Drive("GoBtn");
        host.TickSeconds(1f);
        host.Tap(Key.R);
        host.TickSeconds(0.5f);
        // The reset count is checked first, to tell a cab that was not put back from one that was
        // put back silently.
        Assert.Equal(1, host.Find("TaxiLevel")!.GetComponent<CabRecovery>()!.Resets);
        Assert.Equal(1, Heard(host, SoundIds.Reset));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(9, true)]
    public void RainyLevel_RainsOnTheRoof(int level, bool rain)
    {
        // Confirms the level's weather in the table first, so a reordered level list fails here
        // and not as a sound fault.
        Assert.Equal(rain, TaxiLevels.All[level].Weather == Platform.Rendering.Weather.Rain);
        var (host, _) = Drive("LaterBtn", level: level);
        Assert.Equal(rain, host.Engine.Audio.Sources.Any(s => s.Sound == SoundIds.Rain && s.IsPlaying));
    }

    [Fact]
    public void Streets_TrafficEnginesRevWithTheirSpeed_AndPeopleWalkAudibly()
    {
        var (host, _) = Drive("LaterBtn", level: 0);
        host.TickSeconds(6f);
        // Slow, parked or inactive cars are left out, since their engines may rightly be near idle
        // or silent.
        var driving = host.Engine.Scenes.FindObjectsOfType<TrafficCarSounds>()
            .Where(t => t.Car is { State: Packages.Traffic.TrafficCarState.Driving, SpeedKmh: > 20f } && t.IsActiveAndEnabled).ToList();
        // Guards the check below, which would pass on an empty list.
        Assert.NotEmpty(driving);
        Assert.All(driving, t =>
        {
            Assert.True(t.EngineSound!.IsPlaying);
            // Pitch times 1000 is rpm: with an idle of 800, a car above 20 km/h must have a pitch
            // above 1.0.
            Assert.True(t.EngineSound.Pitch * 1000f > t.IdleRpm + 200f, $"{t.Car!.SpeedKmh:0} km/h at {t.EngineSound.Pitch * 1000f:0} rpm");
        });
        Assert.True(Heard(host, SoundIds.Step) > 0, "people walking near the cab are heard");
    }

    [Fact]
    public void River_Splashes_AndTheLostLevelStings()
    {
        var (host, _) = Drive("LaterBtn");
        var river = host.Find("RiverHazard")!;
        var car = host.Find("Taxi")!;
        // The cab is set down in the river instead of being driven there. The splash is due within
        // three ticks, the sting for the lost level within the next three seconds.
        car.Transform.Position = river.Transform.Position;
        host.Tick(3);
        Assert.Equal(1, Heard(host, SoundIds.Splash));
        host.TickSeconds(3f);
        Assert.Equal(1, Heard(host, SoundIds.Sting));
    }

    [Fact]
    public void Doors_ClickOpen_AndSlamShut_AsOne()
    {
        var host = new HeadlessHost([new SceneDefinition("Doors", scene =>
        {
            var car = scene.Create("Car");
            var doors = new List<GameObject> { car.CreateChild("DoorL"), car.CreateChild("DoorR") };
            car.AddComponent<DoorSounds>().Doors = doors;
        })]);
        host.Tick(2);
        var doors = host.Find("Car")!.GetComponent<DoorSounds>()!.Doors;
        // Both doors turn 0.1 radians a tick up to 1 radian, about 57 degrees. They move in the
        // same tick, so the count of 1 below shows that two doors make one sound.
        for (var step = 1; step <= 10; step++)
        {
            foreach (var d in doors) d.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * 0.1f);
            host.Tick();
        }
        host.Tick(10);
        Assert.Equal(1, Heard(host, SoundIds.Door));
        // Turns the doors back to exactly 0; the second sound must have come by the tick they are
        // shut.
        for (var step = 9; step >= 0; step--)
        {
            foreach (var d in doors) d.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * 0.1f);
            host.Tick();
        }
        Assert.Equal(2, Heard(host, SoundIds.Door));
        // Indexes start at 0, so the newest shot is at the count minus one.
        Assert.True(host.Engine.Audio.OneShotAt(host.Engine.Audio.OneShotCount - 1, out var slam));
        Assert.Equal(1f, slam.Pitch); // the slam, lower than the latch's click
    }
}
