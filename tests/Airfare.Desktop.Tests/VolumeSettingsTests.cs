/*
 * Checks how the master, effects and music volumes travel between the settings file and the audio
 * system. DesktopSettings corrects bad values on loading and keeps the file's other keys on
 * saving, while VolumeStore saves a change in the audio system once it has rested. xUnit builds
 * the class anew for each test case, so each has its own temporary folder and log, and Dispose
 * deletes the folder.
 */
using System.Text.Json;
using Airfare.Desktop.Audio;
using Airfare.Desktop.Hosting;
using Airfare.Platform.App;
using Airfare.Platform.Audio;

namespace Airfare.Desktop.Tests;

public sealed class VolumeSettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "airfare-volumes-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog _log = new();

    public VolumeSettingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string SettingsFile => Path.Combine(_folder, DesktopSettings.FileName);

    /// <summary>
    /// In the third row 150 is cut to 100 and -3 raised to 0 with a warning each, while 33.6 rounds
    /// to 34 silently, which makes 2. In the fourth no value is a number, null included, so each
    /// falls back to 100 with its own warning.
    /// </summary>
    [Theory]
    [InlineData("{}", 100, 100, 100, 0)]
    [InlineData("""{"masterVolume": 40, "effectsVolume": 0, "musicVolume": 75}""", 40, 0, 75, 0)]
    [InlineData("""{"masterVolume": 150, "effectsVolume": -3, "musicVolume": 33.6}""", 100, 0, 34, 2)]
    [InlineData("""{"masterVolume": "loud", "effectsVolume": null, "musicVolume": true}""", 100, 100, 100, 3)]
    public void Load_VolumeKeys_AreReadAndBroughtIntoRange(string json, int master, int effects, int music, int warnings)
    {
        File.WriteAllText(SettingsFile, json);
        var v = DesktopSettings.Load(_folder, _log).Volumes;
        Assert.Equal((master, effects, music), (v.Master, v.Effects, v.Music));
        Assert.Equal(warnings, _log.Recent.Count);
    }

    [Fact]
    public void SaveVolumes_KeepsTheOtherSettings_AndLoadsBack()
    {
        // SaveVolumes is not given these two settings, so they survive only if it merges the
        // volumes into the existing file.
        File.WriteAllText(SettingsFile, """{"pauseOnFocusLoss": false, "keys": {"Horn": "J"}}""");
        Assert.True(DesktopSettings.SaveVolumes(_folder, new AudioVolumes { Master = 80, Effects = 60, Music = 20 }, _log));

        var loaded = DesktopSettings.Load(_folder, _log);
        Assert.False(loaded.PauseOnFocusLoss);
        Assert.Equal(new AudioVolumes { Master = 80, Effects = 60, Music = 20 }, loaded.Volumes);
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        Assert.Equal("J", doc.RootElement.GetProperty("keys").GetProperty("Horn").GetString());
        Assert.Equal(20, doc.RootElement.GetProperty("musicVolume").GetInt32());
    }

    [Fact]
    public void SaveVolumes_OverADamagedFile_KeepsItAside()
    {
        File.WriteAllText(SettingsFile, "{ not json");
        Assert.True(DesktopSettings.SaveVolumes(_folder, new AudioVolumes { Music = 10 }, _log));
        // Text that does not parse offers nothing to merge into, so it is kept word for word under
        // another name and the save still succeeds with a new file.
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(_folder, "desktop.damaged.json")));
        Assert.Equal(10, DesktopSettings.Load(_folder, _log).Volumes.Music);
    }

    [Fact]
    public void VolumeStore_WritesAChangeOnceItHasSettled()
    {
        var audio = new AudioSystem();
        var store = new VolumeStore(audio, _folder, _log);
        audio.Volumes = new AudioVolumes { Master = 30 };
        // Poll is handed the time, so no real waiting is needed. At 10.2 the value has just moved
        // again; by 10.8 it has rested for 0.6 and the latest value, 31, is written.
        store.Poll(10.0);
        audio.Volumes = new AudioVolumes { Master = 31 };
        store.Poll(10.2);
        Assert.False(File.Exists(SettingsFile)); // still moving
        store.Poll(10.8);
        Assert.Equal(31, DesktopSettings.Load(_folder, _log).Volumes.Master);

        audio.Volumes = new AudioVolumes { Master = 32 };
        store.Flush(); // quitting does not wait
        Assert.Equal(32, DesktopSettings.Load(_folder, _log).Volumes.Master);
    }
}
