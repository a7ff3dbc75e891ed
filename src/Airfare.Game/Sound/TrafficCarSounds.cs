using Airfare.Packages.Traffic;
using Airfare.Platform.Audio;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>
/// A car of the city's traffic, heard: its engine while it drives (the revs climbing through four gears
/// with its speed, louder as it pulls away), its own horn when it honks, and a crunch when it is wrecked.
/// </summary>
public sealed class TrafficCarSounds : Behaviour
{
    /// <summary>The speeds (km/h) at which the car's gears top out.</summary>
    private static readonly float[] GearTops = [18f, 36f, 56f, 80f, 120f];

    public TrafficCar? Car;

    public AudioSource? EngineSound;

    public float IdleRpm = 800f;

    public float RedlineRpm = 5200f;

    private float _lastHonk = -1f;
    private TrafficCarState _state;

    protected override void OnStart()
    {
        if (Car == null) return;
        _lastHonk = Car.LastHonk;
        _state = Car.State;
    }

    protected override void OnAfterFrame()
    {
        var car = Car;
        if (car == null || Time.DeltaTime <= 0f) return;
        var running = car.State == TrafficCarState.Driving;
        if (EngineSound != null)
        {
            if (running && !EngineSound.IsPlaying) EngineSound.Play();
            else if (!running && EngineSound.IsPlaying) EngineSound.Stop();
            EngineSound.Pitch = Rpm(car.SpeedKmh) / 1000f;
            EngineSound.Intensity = Math.Clamp(car.EngineLoad, 0f, 1f);
        }
        if (car.LastHonk != _lastHonk && car.LastHonk >= 0f) Audio.PlayAt(SoundIds.Horn, Transform.Position, 0.45f, 1.18f);
        _lastHonk = car.LastHonk;
        if (car.State == TrafficCarState.Wrecked && _state != TrafficCarState.Wrecked) Audio.PlayAt(SoundIds.Crack, Transform.Position, 0.9f, 0.7f);
        _state = car.State;
    }

    /// <summary>The revs at a speed: from idle at a standstill up through each gear, dropping at every shift.</summary>
    private float Rpm(float kmh)
    {
        var low = 0f;
        for (var g = 0; g < GearTops.Length; g++)
        {
            var top = GearTops[g];
            if (kmh > top && g < GearTops.Length - 1)
            {
                low = top;
                continue;
            }
            var along = Math.Clamp((kmh - low) / (top - low), 0f, 1f);
            var from = g == 0 ? IdleRpm : 0.55f * RedlineRpm;
            return from + (RedlineRpm * 0.85f - from) * along;
        }
        return IdleRpm;
    }
}
