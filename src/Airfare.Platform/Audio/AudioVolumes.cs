namespace Airfare.Platform.Audio;

/// <summary>
/// The player's three volumes, each from 0 (silent) to 100 (full): the master volume scales everything,
/// the effects volume the world and interface sounds, the music volume the music. Values outside 0..100
/// are brought into range. The desktop host keeps them in its settings file and applies them.
/// </summary>
public sealed record AudioVolumes
{
    private readonly int _master = 100, _effects = 100, _music = 100;

    public int Master { get => _master; init => _master = Clamp(value); }

    public int Effects { get => _effects; init => _effects = Clamp(value); }

    public int Music { get => _music; init => _music = Clamp(value); }

    /// <summary>Everything at 100.</summary>
    public static AudioVolumes Full { get; } = new();

    /// <summary>The gain of the effects (master × effects).</summary>
    public float EffectsGain => Gain(Master) * Gain(Effects);

    /// <summary>The gain of the music (master × music).</summary>
    public float MusicGain => Gain(Master) * Gain(Music);

    /// <summary>
    /// The gain of one volume step. Squared, because loudness is heard on a log scale: a linear slider
    /// would sound nearly full until its last quarter; squared, 50 is about 12 dB down.
    /// </summary>
    public static float Gain(int volume)
    {
        var v = Clamp(volume) / 100f;
        return v * v;
    }

    private static int Clamp(int v) => Math.Clamp(v, 0, 100);
}
