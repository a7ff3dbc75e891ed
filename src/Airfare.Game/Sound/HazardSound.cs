using Airfare.Platform.Audio;
using Airfare.Platform.Physics;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Sound;

/// <summary>The sound of the player's car entering a hazard (a splash in the river), heard from the car.</summary>
public sealed class HazardSound : Behaviour
{
    public string Sound = SoundIds.Splash;

    public float Volume = 1f;

    protected override void OnTriggerEntry(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        Audio.PlayAt(Sound, other.Transform.Position, Volume);
    }
}
