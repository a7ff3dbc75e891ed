namespace Airfare.Platform.Audio;

/// <summary>
/// A sound played once, as it is heard: <see cref="Volume"/> already holds the distance and the volume
/// setting, <see cref="Pitch"/> the slow motion, <see cref="Pan"/> runs from −1 (left) to 1 (right).
/// </summary>
public readonly record struct OneShot(string Sound, string Variant, AudioBus Bus, float Volume, float Pan, float Pitch);
