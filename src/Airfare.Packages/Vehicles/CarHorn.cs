using System.Numerics;
using Airfare.Platform.Audio;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;

namespace Airfare.Packages.Vehicles;

/// <summary>
/// A car's horn, held with the horn action (H, the pad's West button) or sounded by a script. Each press is a
/// moment others can react to: <see cref="Honked"/> fires and <see cref="Honks"/> counts it, and
/// <see cref="Sounding"/> is true while it is held (what a sound plays, what traffic listens for).
/// </summary>
public sealed class CarHorn : Component
{
    /// <summary>Read the horn action (off for a car that is not the player's).</summary>
    public bool UsePlayerInput = true;

    /// <summary>How far the horn carries, metres (for those who listen).</summary>
    public float Range = 40f;

    /// <summary>The horn's note, a loop that plays while it sounds (see <see cref="AddSound"/>).</summary>
    public AudioSource? Sound;

    private bool _scripted;

    /// <summary>True while the horn sounds.</summary>
    public bool Sounding { get; private set; }

    /// <summary>Presses so far.</summary>
    public int Honks { get; private set; }

    /// <summary>Scaled game time of the last press (negative infinity before the first).</summary>
    public float LastHonkTime { get; private set; } = float.NegativeInfinity;

    /// <summary>Raised in the frame a press begins.</summary>
    public event Action<CarHorn>? Honked;

    /// <summary>Gives the horn its note, heard from the front of the car.</summary>
    public AudioSource AddSound()
    {
        var go = GameObject.CreateChild("HornSound");
        go.Transform.LocalPosition = new Vector3(0, 0.6f, 1.8f);
        var s = go.AddComponent<AudioSource>();
        s.Sound = SoundIds.Horn;
        s.Loop = true;
        s.Spatial = true;
        s.MinDistance = 12f;
        s.Volume = 0.5f;
        Sound = s;
        return s;
    }

    /// <summary>Sounds the horn from a script for as long as <paramref name="down"/> stays true.</summary>
    public void Hold(bool down) => _scripted = down;

    protected override void OnFrame()
    {
        var down = _scripted || (UsePlayerInput && Engine.Input.GetAction(InputAction.Horn));
        if (down && !Sounding)
        {
            Honks++;
            LastHonkTime = Engine.Clock.Time;
            Sounding = true;
            Honked?.Invoke(this);
        }
        else if (!down) Sounding = false;
        if (Sound == null) return;
        if (Sounding && !Sound.IsPlaying) Sound.Play();
        else if (!Sounding && Sound.IsPlaying) Sound.Stop();
    }

    protected override void OnDeactivate()
    {
        Sounding = false;
        Sound?.Stop();
    }
}
