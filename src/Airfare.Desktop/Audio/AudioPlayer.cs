using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Airfare.Platform.App;
using Airfare.Platform.Audio;
using Raylib_cs;

namespace Airfare.Desktop.Audio;

/// <summary>
/// Plays the engine's audio state through the sound card: one raylib audio stream whose callback, on the
/// device's thread, pulls the <see cref="Mixer"/>'s output. The device is opened and the sounds are
/// synthesised on worker threads after the first frame, so the window never waits for them. With
/// <c>--mute</c> nothing is opened or made; with no audio device the game runs silently after one log line.
/// </summary>
public sealed unsafe class AudioPlayer : IDisposable
{
    /// <summary>The mixer the device's callback reads (one device per process).</summary>
    private static Mixer? s_mixer;
    private static long s_started, s_delivered;
    private static bool s_paced;
    private static int s_failed;
    private static float[]? s_capture;
    private static int s_captured;

    /// <summary>The longest recording <see cref="RecordTo"/> keeps.</summary>
    private const int CaptureSeconds = 300;

    private readonly AudioSystem _audio;
    private readonly GameLog _log;
    private readonly Mixer _mixer = new();
    private readonly SoundBank _bank = new();
    private readonly VoiceSync _sync;
    private Task<bool>? _opening;
    private AudioStream _stream;
    private bool _ready;
    private bool _reportedFailure;
    private string? _wavPath;

    public AudioPlayer(AudioSystem audio, GameLog log)
    {
        _audio = audio;
        _log = log;
        _sync = new VoiceSync(audio, _mixer, _bank, log);
    }

    /// <summary>True once the device plays.</summary>
    public bool Ready => _ready;

    /// <summary>Keeps what the device plays and writes it to a WAV file when the player is disposed (at most five minutes).</summary>
    public void RecordTo(string path)
    {
        _wavPath = path;
        s_captured = 0;
        s_capture = new float[CaptureSeconds * Mixer.Rate * 2];
    }

    /// <summary>After the first frame: makes the sounds and opens the device, both off the game's thread.</summary>
    public void Start()
    {
        if (_opening != null || _audio.Muted) return;
        _bank.PrepareAsync();
        _opening = Task.Run(Open);
    }

    private bool Open()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            _log.Warn("No audio device: the game runs silently");
            return false;
        }
        _stream = Raylib.LoadAudioStream(Mixer.Rate, 32, 2);
        s_started = 0;
        s_delivered = 0;
        s_paced = false;
        Volatile.Write(ref s_mixer, _mixer);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        return true;
    }

    /// <summary>Once a frame: brings the mixer in line with the game's sources and one-shots.</summary>
    public void Update(bool focusPaused)
    {
        if (!_ready)
        {
            if (_opening is { IsCompleted: true } opening) _ready = opening.IsCompletedSuccessfully && opening.Result;
            if (!_ready)
            {
                _sync.SkipOneShots();
                return;
            }
        }
        if (Volatile.Read(ref s_failed) != 0 && !_reportedFailure)
        {
            _reportedFailure = true;
            _log.Error("The sound mixer failed; the game goes on silently");
        }
        _sync.Sync(focusPaused);
    }

    /// <summary>
    /// The device's thread asks for the next frames. A device that takes samples faster than real time
    /// (a null device with no clock) is held back to real time, so it does not keep a core busy.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        var mixer = Volatile.Read(ref s_mixer);
        if (mixer == null || s_failed != 0)
        {
            output.Clear();
            return;
        }
        try
        {
            Pace(frames);
            mixer.Render(output);
            if (s_capture is { } keep && s_captured + output.Length <= keep.Length)
            {
                output.CopyTo(keep.AsSpan(s_captured));
                s_captured += output.Length;
            }
        }
        catch (Exception)
        {
            // An exception must not cross into the native callback; the main thread logs it once.
            Volatile.Write(ref s_failed, 1);
            output.Clear();
        }
    }

    private static void Pace(uint frames)
    {
        var now = Stopwatch.GetTimestamp();
        if (s_started == 0) s_started = now;
        s_delivered += frames;
        var played = (now - s_started) * (double)Mixer.Rate / Stopwatch.Frequency;
        var ahead = s_delivered - played;
        if (ahead > Mixer.Rate) s_paced = true;
        if (s_paced && ahead > Mixer.Rate / 10) Thread.Sleep((int)((ahead - Mixer.Rate / 20) * 1000 / Mixer.Rate));
    }

    public void Dispose()
    {
        if (_opening == null) return;
        try { _opening.Wait(); }
        catch (AggregateException) { }
        Volatile.Write(ref s_mixer, null);
        if (!_ready && !(_opening.IsCompletedSuccessfully && _opening.Result)) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _ready = false;
        if (_wavPath != null && s_capture != null)
        {
            try
            {
                WavFile.Write(_wavPath, s_capture.AsSpan(0, s_captured), Mixer.Rate);
                _log.Info($"Sound written to {_wavPath} ({s_captured / 2.0 / Mixer.Rate:0.0} s)");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                _log.Warn($"Sound could not be written to {_wavPath}: {e.Message}");
            }
            s_capture = null;
        }
    }
}
