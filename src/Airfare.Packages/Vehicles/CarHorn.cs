using Airfare.Platform.Audio;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Vehicles;

/// <summary>
/// The car's horn: it sounds while the player holds the horn action (H, or the pad's west button), for as
/// long as it is held. Traffic and people read <see cref="Sounding"/> to give way.
/// </summary>
public sealed class CarHorn : Component
{
    /// <summary>The horn's loop (on the car, heard from there).</summary>
    public AudioSource? Sound;

    /// <summary>Only a car the player drives answers the key.</summary>
    public bool UsePlayerInput = true;

    /// <summary>Set by a script to sound the horn without the key (an honking car in traffic).</summary>
    public bool Pressed;

    /// <summary>True while the horn sounds.</summary>
    public bool Sounding { get; private set; }

    /// <summary>Adds a horn to a car.</summary>
    public static CarHorn AddTo(GameObject car)
    {
        var horn = car.AddComponent<CarHorn>();
        var go = car.CreateChild("HornSound");
        go.Transform.LocalPosition = new System.Numerics.Vector3(0, 0.6f, 1.8f);
        var s = go.AddComponent<AudioSource>();
        s.Sound = SoundIds.Horn;
        s.Loop = true;
        s.Spatial = true;
        s.MinDistance = 12f;
        s.Volume = 0.7f;
        horn.Sound = s;
        return horn;
    }

    protected override void OnFrame()
    {
        var on = Pressed || (UsePlayerInput && Engine.Input.GetAction(InputAction.Horn));
        // A frozen world (a dialog, the pause) has no horn.
        if (Engine.Clock.TimeScale <= 0f) on = false;
        Sounding = on;
        if (Sound == null) return;
        if (on && !Sound.IsPlaying) Sound.Play();
        else if (!on && Sound.IsPlaying) Sound.Stop();
    }

    protected override void OnDeactivate()
    {
        Sounding = false;
        Sound?.Stop();
    }
}
