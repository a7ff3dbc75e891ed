using Airfare.Desktop.Audio.Synthesis;
using Airfare.Platform.Audio;

namespace Airfare.Desktop.Audio;

/// <summary>
/// Every sound of the game, synthesised in code: the clips are made on worker threads after the first
/// frame (the interface sounds and the menu music first), and each can be played as soon as it is made.
/// The engine is not a clip: the mixer synthesises it as it plays (<see cref="EngineSynth"/>).
/// </summary>
public sealed class SoundBank
{
    /// <summary>Every clip, by sound name and variant, in the order they are made.</summary>
    public static IReadOnlyList<(string Sound, string Variant)> Clips { get; } =
    [
        (SoundIds.Click, ""), (SoundIds.Hover, ""), (SoundIds.Music, SoundIds.MenuTheme), (SoundIds.Purchase, ""),
        (SoundIds.Denied, ""), (SoundIds.Reward, ""), (SoundIds.Turntable, ""), (SoundIds.Door, ""),
        (SoundIds.Music, SoundIds.JumpTheme), (SoundIds.Music, SoundIds.TaxiTheme),
        (SoundIds.TyreSqueal, ""), (SoundIds.Wind, ""), (SoundIds.Land, ""), (SoundIds.Horn, ""),
        (SoundIds.Beep, ""), (SoundIds.Go, ""), (SoundIds.Launch, ""), (SoundIds.Impact, ""), (SoundIds.Crack, ""),
        (SoundIds.Explosion, ""), (SoundIds.Coin, ""), (SoundIds.Cheer, ""), (SoundIds.Sting, ""),
        (SoundIds.Step, ""), (SoundIds.Chime, ""), (SoundIds.Cash, ""), (SoundIds.Tick, ""), (SoundIds.Splash, ""),
        (SoundIds.City, ""), (SoundIds.Reset, ""), (SoundIds.Rain, ""), (SoundIds.Thunder, ""),
        (SoundIds.Pop, ""), (SoundIds.Perfect, ""), (SoundIds.Good, ""), (SoundIds.Miss, ""), (SoundIds.Clean, ""),
        (SoundIds.Medal, ""), (SoundIds.Best, ""),
    ];

    private static readonly Dictionary<string, int> FirstIndex = BuildIndex();

    private readonly Clip?[] _made = new Clip?[Clips.Count];
    private Task? _making;

    /// <summary>True once every clip is made.</summary>
    public bool Complete => _making is { IsCompletedSuccessfully: true };

    /// <summary>Makes every clip on worker threads; returns at once.</summary>
    public void PrepareAsync()
    {
        _making ??= Task.Run(() => Parallel.For(0, Clips.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
            Volatile.Write(ref _made[i], Make(Clips[i].Sound, Clips[i].Variant))));
    }

    /// <summary>Waits until every clip is made.</summary>
    public void WaitUntilComplete() => _making?.Wait();

    /// <summary>The clip of a sound, or null while it is being made or when the game has no such sound.</summary>
    public Clip? Find(string sound, string variant)
    {
        var i = IndexOf(sound, variant);
        return i < 0 ? null : Volatile.Read(ref _made[i]);
    }

    /// <summary>True for a sound name the bank knows (the engine included).</summary>
    public static bool Knows(string sound) => sound == SoundIds.Engine || FirstIndex.ContainsKey(sound);

    /// <summary>Synthesises one clip (null for a name the game does not have).</summary>
    public static Clip? Make(string sound, string variant) => sound switch
    {
        SoundIds.Music => MusicThemes.Make(variant),
        SoundIds.TyreSqueal => EffectSounds.Squeal(),
        SoundIds.Wind => EffectSounds.Wind(),
        SoundIds.Horn => EffectSounds.Horn(),
        SoundIds.City => EffectSounds.City(),
        SoundIds.Turntable => EffectSounds.Turntable(),
        SoundIds.Impact => EffectSounds.Impact(),
        SoundIds.Land => EffectSounds.Land(),
        SoundIds.Crack => EffectSounds.Crack(),
        SoundIds.Explosion => EffectSounds.Explosion(),
        SoundIds.Coin => EffectSounds.Coin(),
        SoundIds.Chime => EffectSounds.Chime(),
        SoundIds.Cash => EffectSounds.Cash(),
        SoundIds.Reward => EffectSounds.Reward(),
        SoundIds.Purchase => EffectSounds.Purchase(),
        SoundIds.Denied => EffectSounds.Denied(),
        SoundIds.Click => EffectSounds.Click(),
        SoundIds.Hover => EffectSounds.Hover(),
        SoundIds.Beep => EffectSounds.Beep(),
        SoundIds.Go => EffectSounds.Go(),
        SoundIds.Tick => EffectSounds.Tick(),
        SoundIds.Launch => EffectSounds.Launch(),
        SoundIds.Door => EffectSounds.Door(),
        SoundIds.Step => EffectSounds.Step(),
        SoundIds.Splash => EffectSounds.Splash(),
        SoundIds.Cheer => EffectSounds.Cheer(),
        SoundIds.Sting => EffectSounds.Sting(),
        SoundIds.Reset => EffectSounds.Reset(),
        SoundIds.Rain => EffectSounds.Rain(),
        SoundIds.Thunder => EffectSounds.Thunder(),
        SoundIds.Pop => EffectSounds.Pop(),
        SoundIds.Perfect => CueSounds.Perfect(),
        SoundIds.Good => CueSounds.Good(),
        SoundIds.Miss => CueSounds.Miss(),
        SoundIds.Clean => CueSounds.Clean(),
        SoundIds.Medal => CueSounds.Medal(),
        SoundIds.Best => CueSounds.Best(),
        _ => null,
    };

    private static int IndexOf(string sound, string variant)
    {
        if (!FirstIndex.TryGetValue(sound, out var i)) return -1;
        if (sound != SoundIds.Music) return i;
        // The music's themes sit side by side; an unknown theme plays the menu's.
        for (var j = 0; j < Clips.Count; j++)
            if (Clips[j].Sound == SoundIds.Music && Clips[j].Variant == variant) return j;
        return i;
    }

    private static Dictionary<string, int> BuildIndex()
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < Clips.Count; i++) index.TryAdd(Clips[i].Sound, i);
        return index;
    }
}
