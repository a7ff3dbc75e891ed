using Airfare.Game.Content.Taxi;
using Airfare.Game.Content.Vehicles;
using Airfare.Game.Sound;
using Airfare.Game.Taxi;
using Airfare.Packages.Pedestrians;
using Airfare.Packages.Traffic;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Content.Sound;

/// <summary>
/// The taxi level's sound, added over the built scene: the city music and the city's hum, the cab's engine
/// (the chosen cab's), its horn and doors, the passengers' steps, a swish when the cab is put back on the
/// road, the traffic's engines, horns and crashes, the people's steps, a chime per ring, the clocks' last
/// seconds, the splash of the river and the crash of the pit, a cheer for a fare delivered and a sting for
/// a level lost. Cash paid (a fare, a ring, a checkpoint) rings the register.
/// </summary>
public static class TaxiSceneSounds
{
    public static void Dress(Scene scene, GameObject taxi, IReadOnlyList<GameObject> doors, GameObject city, TimeManger? goClock)
    {
        var sound = SceneSounds.Add(scene, SoundIds.TaxiTheme, SoundIds.Cash, SoundIds.City);
        var dialogs = sound.AddComponent<DialogCues>();
        foreach (var root in scene.Roots)
            foreach (var game in root.GetComponentsInChildren<GamePlay>(true))
            {
                dialogs.Cues.Add((game.LevelCompleteDialogue, SoundIds.Cheer));
                dialogs.Cues.Add((game.GameCompleteDialogue, SoundIds.Cheer));
                dialogs.Cues.Add((game.GameOverDialogue, SoundIds.Sting));
            }

        var audio = taxi.GetComponent<CarAudio>() ?? EngineNotes.Attach(taxi, TaxiCars.All[0].Style);
        var notes = taxi.AddComponent<CabEngineNote>();
        notes.Car = audio;
        foreach (var cab in TaxiCars.All)
        {
            var note = EngineNotes.For(cab.Style);
            notes.Notes.Add((note.Voice, note.IdleRpm, note.RedlineRpm));
        }
        var horn = taxi.GetComponent<CarHorn>() ?? taxi.AddComponent<CarHorn>();
        if (horn.Sound == null) horn.AddSound();
        taxi.AddComponent<DoorSounds>().Doors = doors.ToList();

        var clock = taxi.GetComponent<CheckPointTime>();
        var ticks = taxi.AddComponent<ClockTicks>();
        ticks.RingClock = clock;
        taxi.AddComponent<RingChime>().Clock = clock;
        if (goClock != null) goClock.GameObject.AddComponent<ClockTicks>().GoClock = goClock;

        foreach (var root in scene.Roots)
            foreach (var recovery in root.GetComponentsInChildren<CabRecovery>(true))
                recovery.GameObject.AddComponent<RecoverySound>().Recovery = recovery;
        foreach (var walker in city.GetComponentsInChildren<MovePassenger>(true))
            if (walker.GetComponent<Footsteps>() == null) walker.GameObject.AddComponent<Footsteps>();
        foreach (var person in city.GetComponentsInChildren<PedestrianWalker>(true))
            if (person.GetComponent<Footsteps>() == null) person.GameObject.AddComponent<Footsteps>().Volume = 0.4f;
        foreach (var car in city.GetComponentsInChildren<TrafficCar>(true)) Traffic(car);
        foreach (var hazard in city.GetComponentsInChildren<GameOver>(true))
        {
            if (hazard.Name.Contains("River", StringComparison.Ordinal)) hazard.GameObject.AddComponent<HazardSound>().Sound = SoundIds.Splash;
            else if (hazard.Name.Contains("Pit", StringComparison.Ordinal)) hazard.GameObject.AddComponent<HazardSound>().Sound = SoundIds.Land;
        }
    }

    /// <summary>A traffic car's engine (by its size: a hatch, a saloon, a pickup or a van) and its horn and crashes.</summary>
    private static void Traffic(TrafficCar car)
    {
        var (voice, idle, red) = car.Mass switch
        {
            >= 1850f => ("van", 750f, 4600f),
            >= 1700f => ("pickup", 700f, 5000f),
            >= 1250f => ("taxi", 750f, 5600f),
            _ => ("hatchback", 850f, 6200f),
        };
        var go = car.GameObject.CreateChild("EngineSound");
        go.Transform.LocalPosition = new System.Numerics.Vector3(0, 0.6f, car.Length * 0.3f);
        var engine = go.AddComponent<AudioSource>();
        engine.Sound = SoundIds.Engine;
        engine.Variant = voice;
        engine.Loop = true;
        engine.Spatial = true;
        engine.MinDistance = 5f;
        engine.MaxDistance = 60f;
        engine.Volume = 0.45f;
        engine.Pitch = idle / 1000f;
        var sounds = car.GameObject.AddComponent<TrafficCarSounds>();
        sounds.Car = car;
        sounds.EngineSound = engine;
        sounds.IdleRpm = idle;
        sounds.RedlineRpm = red;
    }
}
