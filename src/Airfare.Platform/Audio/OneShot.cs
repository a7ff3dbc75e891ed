namespace Airfare.Platform.Audio;

/// <summary>A sound to play once.</summary>
public readonly record struct OneShot(string Sound, float Volume, float Pitch);
