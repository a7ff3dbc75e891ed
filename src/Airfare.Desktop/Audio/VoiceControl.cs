namespace Airfare.Desktop.Audio;

/// <summary>How a voice should sound now: the mixer glides to these values over its next block.</summary>
/// <param name="Gain">Loudness, 0..1 (distance and volume settings included).</param>
/// <param name="Pan">−1 (left) .. 1 (right).</param>
/// <param name="Rate">Playback rate; for an engine its speed in thousands of rpm.</param>
/// <param name="Intensity">An engine's load, 0..1.</param>
public readonly record struct VoiceControl(float Gain, float Pan, float Rate, float Intensity);
