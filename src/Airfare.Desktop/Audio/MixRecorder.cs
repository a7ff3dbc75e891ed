using Airfare.Platform.App;
using Airfare.Platform.Audio;

namespace Airfare.Desktop.Audio;

/// <summary>
/// Plays the game's sound with no device: after every tick it brings a mixer in line with the engine's
/// audio state and renders one tick of frames, as the device would, and keeps them. Tools and tests use it
/// to hear a headless run: measure its levels and write it to a WAV file.
/// </summary>
public sealed class MixRecorder
{
    public const int FramesPerTick = Mixer.Rate / 60;

    /// <summary>Made once per process: every recorder plays the same sounds.</summary>
    private static readonly Lazy<SoundBank> Bank = new(() =>
    {
        var bank = new SoundBank();
        bank.PrepareAsync();
        bank.WaitUntilComplete();
        return bank;
    });

    private readonly Mixer _mixer = new();
    private readonly VoiceSync _sync;
    private readonly float[] _tick = new float[FramesPerTick * 2];
    private float[] _kept = new float[Mixer.Rate * 2 * 10];
    private int _keptSamples;

    /// <param name="keep">False: render and measure only (no growing buffer, nothing allocated per tick).</param>
    public MixRecorder(AudioSystem audio, GameLog log, bool keep = true)
    {
        _sync = new VoiceSync(audio, _mixer, Bank.Value, log);
        Keep = keep;
    }

    public bool Keep { get; }

    public Mixer Mixer => _mixer;

    /// <summary>The recorded stereo samples, interleaved.</summary>
    public ReadOnlySpan<float> Samples => _kept.AsSpan(0, _keptSamples);

    public double Seconds => _keptSamples / 2.0 / Mixer.Rate;

    /// <summary>The loudest sample so far, whether kept or not.</summary>
    public float Peak { get; private set; }

    /// <summary>Samples so far that were not numbers.</summary>
    public long NonFinite { get; private set; }

    /// <summary>After a tick: one tick of sound.</summary>
    public void AfterTick()
    {
        Sync();
        Render();
    }

    /// <summary>The game's half of a tick of sound: the mixer brought in line with the sources (what the game's thread does each frame).</summary>
    public void Sync() => _sync.Sync(hold: false);

    /// <summary>The device's half: one tick of frames mixed and kept.</summary>
    public void Render()
    {
        _mixer.Render(_tick);
        var peak = Peak;
        foreach (var v in _tick)
        {
            if (!float.IsFinite(v)) NonFinite++;
            else if (MathF.Abs(v) > peak) peak = MathF.Abs(v);
        }
        Peak = peak;
        if (!Keep) return;
        if (_keptSamples + _tick.Length > _kept.Length) Array.Resize(ref _kept, _kept.Length * 2);
        _tick.CopyTo(_kept.AsSpan(_keptSamples));
        _keptSamples += _tick.Length;
    }

    /// <summary>Writes the recording as a 16-bit stereo WAV file.</summary>
    public void WriteWav(string path) => WavFile.Write(path, Samples, Mixer.Rate);
}
