using Airfare.Desktop.Hosting;
using Airfare.Platform.App;
using Airfare.Platform.Audio;

namespace Airfare.Desktop.Audio;

/// <summary>
/// Keeps the player's volumes in the settings file: a change is written once it has held for half a
/// second (a slider being dragged writes once, not every frame), and any change still unwritten on quit.
/// </summary>
public sealed class VolumeStore
{
    private const double SettleSeconds = 0.5;

    private readonly AudioSystem _audio;
    private readonly string _folder;
    private readonly GameLog _log;
    private AudioVolumes _saved;
    private AudioVolumes _seen;
    private double _seenAt;

    public VolumeStore(AudioSystem audio, string folder, GameLog log)
    {
        _audio = audio;
        _folder = folder;
        _log = log;
        _saved = _seen = audio.Volumes;
    }

    /// <summary>Once a frame, with the host's time in seconds.</summary>
    public void Poll(double now)
    {
        var current = _audio.Volumes;
        if (!ReferenceEquals(current, _seen))
        {
            _seen = current;
            _seenAt = now;
        }
        if (now - _seenAt >= SettleSeconds) Flush();
    }

    /// <summary>Writes the volumes now if they differ from the file's.</summary>
    public void Flush()
    {
        var current = _audio.Volumes;
        if (current == _saved) return;
        // Marked as written even when writing failed: one log line for a folder that cannot be written, not one a frame.
        DesktopSettings.SaveVolumes(_folder, current, _log);
        _saved = current;
    }
}
