/*
 * Checks that player settings survive a trip through the JSON file and that bad files or values
 * fall back to defaults with a logged line. Each test has its own folder: it writes a file there,
 * by Save or by hand, and Load reads it into a fresh headless engine and returns that engine with
 * its log. Because the engine is new each time, a value seen in it can come only from the file or
 * from the defaults. One test also ties the file's keys to the README.
 */
using System.Text.Json;
using Airfare.Desktop.Hosting;
using Airfare.Platform;
using Airfare.Platform.Audio;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;
using Airfare.Platform.Settings;

namespace Airfare.Desktop.Tests;

public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "airfare-settings-" + Guid.NewGuid().ToString("N"));

    public DesktopSettingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string SettingsFile => Path.Combine(_folder, DesktopSettings.FileName);

    /// <summary>
    /// The host requires scenes, so one that does nothing is supplied; no window is involved.
    /// </summary>
    private static Engine NewEngine() => new HeadlessHost([new SceneDefinition("Empty", _ => { })]).Engine;

    /// <summary>Reads the folder's file into a fresh engine; returns the engine and the lines logged.</summary>
    private (Engine Engine, IReadOnlyList<string> Log) Load()
    {
        var engine = NewEngine();
        new DesktopSettings(_folder, engine.Log).Load(engine);
        return (engine, engine.Log.Recent);
    }

    [Fact]
    public void Save_ThenLoad_KeepsEveryOption()
    {
        var engine = NewEngine();
        var s = engine.Settings;
        // The values are chosen to differ from the defaults, because an option that Save or Load
        // forgot would otherwise go unnoticed. A new option needs a line here and one in the
        // checks below.
        s.WindowMode = WindowMode.Fullscreen;
        s.Resolution = new Resolution(1024, 768);
        s.VSync = false;
        s.FrameCap = PlayerSettings.NoFrameCap;
        s.FieldOfView = 80;
        s.SteeringSensitivity = 70;
        s.TouchControls = TouchControls.Never;
        s.SpeedUnit = SpeedUnit.Mph;
        s.CameraShake = s.ShowGhost = s.ShowLandingPrediction = s.InterstitialAds = s.PauseOnFocusLoss = false;
        s.TextSize = 130;
        s.ColorBlindPalette = s.ReducedMotion = true;
        engine.Audio.Volumes = new AudioVolumes { Master = 80, Effects = 60, Music = 20 };
        engine.Rendering.QualityLevel = 1;
        engine.Input.Bindings.SetKey(InputAction.Gas, 0, Key.I);
        // Clearing a key slot or a button is a choice to be kept as well: loading must not put the
        // default binding back.
        engine.Input.Bindings.SetKey(InputAction.Gas, 1, Key.None);
        engine.Input.Bindings.SetButton(InputAction.Horn, null);
        engine.Input.Bindings.SetButton(InputAction.Camera, GamepadButton.LeftBumper);
        Assert.True(new DesktopSettings(_folder, engine.Log).Save(engine));

        var (back, log) = Load();
        // Nothing Save writes may be rejected by Load, so even one warning is a failure.
        Assert.Empty(log);
        var b = back.Settings;
        Assert.Equal((WindowMode.Fullscreen, new Resolution(1024, 768), false, 0, 80), (b.WindowMode, b.Resolution!.Value, b.VSync, b.FrameCap, b.FieldOfView));
        Assert.Equal((70, TouchControls.Never, SpeedUnit.Mph, 130), (b.SteeringSensitivity, b.TouchControls, b.SpeedUnit, b.TextSize));
        Assert.Equal((false, false, false, false, false, true, true),
            (b.CameraShake, b.ShowGhost, b.ShowLandingPrediction, b.InterstitialAds, b.PauseOnFocusLoss, b.ColorBlindPalette, b.ReducedMotion));
        Assert.Equal(new AudioVolumes { Master = 80, Effects = 60, Music = 20 }, back.Audio.Volumes);
        Assert.Equal(1, back.Rendering.QualityLevel);
        Assert.True(back.Input.Bindings.SameAs(engine.Input.Bindings));
        // No cap is 0 in memory but the word none in the file, so the text is checked apart from
        // the round trip.
        Assert.Equal("none", JsonDocument.Parse(File.ReadAllText(SettingsFile)).RootElement.GetProperty("frameCap").GetString());
    }

    [Theory]
    [InlineData("windowMode", "\"maximised\"")]
    [InlineData("resolution", "\"big\"")]
    [InlineData("vsync", "1")]
    [InlineData("frameCap", "75")]
    [InlineData("fieldOfView", "200")]
    [InlineData("quality", "0")]
    [InlineData("textSize", "90")]
    [InlineData("speedUnit", "\"knots\"")]
    [InlineData("keys", "{\"Gas\": [\"NoSuchKey\"]}")]
    [InlineData("keys", "{\"Gas\": [\"W\", \"Up\", \"I\"]}")]
    [InlineData("padButtons", "{\"Horn\": \"Z\"}")]
    public void Load_ABadValue_KeepsItsDefault_WithOneLine_AndReadsTheRest(string key, string value)
    {
        // The bad value comes first and a good one follows, as in {"quality": 0, "cameraShake":
        // false}. Finding cameraShake false afterwards proves that reading went on past the bad
        // entry.
        File.WriteAllText(SettingsFile, $$"""{"{{key}}": {{value}}, "cameraShake": false}""");

        var (engine, log) = Load();

        var line = Assert.Single(log);
        Assert.Contains(key, line, StringComparison.Ordinal);
        Assert.False(engine.Settings.CameraShake);
        var defaults = new PlayerSettings();
        // All these options are compared in every case, so a bad value that spills into another
        // option is caught too.
        Assert.Equal((defaults.WindowMode, defaults.Resolution, defaults.VSync, defaults.FrameCap, defaults.FieldOfView, defaults.TextSize, defaults.SpeedUnit),
            (engine.Settings.WindowMode, engine.Settings.Resolution, engine.Settings.VSync, engine.Settings.FrameCap, engine.Settings.FieldOfView, engine.Settings.TextSize, engine.Settings.SpeedUnit));
        Assert.Equal(3, engine.Rendering.QualityLevel);
        // One bad name, or a third key where two fit, must leave the whole binding set at its
        // defaults.
        Assert.True(engine.Input.Bindings.SameAs(InputBindings.Defaults()));
    }

    [Theory]
    [InlineData("{}", 100, 100, 100, 0)]
    [InlineData("""{"masterVolume": 40, "effectsVolume": 0, "musicVolume": 75}""", 40, 0, 75, 0)]
    [InlineData("""{"masterVolume": 150, "effectsVolume": -3, "musicVolume": 33.6}""", 100, 0, 34, 2)]
    [InlineData("""{"masterVolume": "loud", "effectsVolume": null, "musicVolume": true}""", 100, 100, 100, 3)]
    public void Load_VolumeKeys_AreReadAndBroughtIntoRange(string json, int master, int effects, int music, int warnings)
    {
        File.WriteAllText(SettingsFile, json);
        var (engine, log) = Load();
        var v = engine.Audio.Volumes;
        // In the third case 150 is cut to 100, -3 is raised to 0 and 33.6 is rounded to 34. Values
        // of the wrong type, null included, leave the volume at 100.
        Assert.Equal((master, effects, music), (v.Master, v.Effects, v.Music));
        // Rounding is silent, which is why the third case expects two warnings for three changed
        // numbers. Missing keys give none.
        Assert.Equal(warnings, log.Count);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void Load_ADamagedFile_IsKeptAsideUnderAFreeName_AndTheDefaultsAreUsed(string damaged)
    {
        // Takes the first free name in advance, so the damaged file has to go to number 2 and must
        // not overwrite this one.
        File.WriteAllText(Path.Combine(_folder, "desktop.damaged-1.json"), "an earlier one");
        File.WriteAllText(SettingsFile, damaged);

        var (engine, log) = Load();

        Assert.Single(log);
        Assert.Equal("an earlier one", File.ReadAllText(Path.Combine(_folder, "desktop.damaged-1.json")));
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(_folder, "desktop.damaged-2.json")));
        // The file is moved and not copied, so the next start finds no settings file and does not
        // report the damage again.
        Assert.False(File.Exists(SettingsFile));
        Assert.Equal(PlayerSettings.DefaultFrameCap, engine.Settings.FrameCap);

        // The next change writes a good file again.
        var store = new DesktopSettings(_folder, engine.Log);
        // Loading first gives the store the state that later changes are measured against.
        store.Load(engine);
        // True does not mean that a file was written: with nothing changed the call succeeds and,
        // as the next line shows, leaves no file.
        Assert.True(store.SaveIfChanged(engine));
        Assert.False(File.Exists(SettingsFile));
        engine.Settings.FrameCap = 30;
        Assert.True(store.SaveIfChanged(engine));
        Assert.Equal(30, Load().Engine.Settings.FrameCap);
    }

    [Theory]
    [InlineData("link to /dev/zero", "not a regular file")]
    [InlineData("over the cap", "larger than the 256 KB limit")]
    public void Load_AFileThatIsNoSettingsFile_IsNeverReadWhole_ItGoesAsideAndTheDefaultsAreUsed(string what, string why)
    {
        // The padding alone is 1,048,576 characters, four times the limit. The JSON is valid and
        // sets the cap to 30, so a file read despite its size would show up as 30 instead of the
        // default.
        if (what == "over the cap") File.WriteAllText(SettingsFile, "{\"frameCap\": 30, \"pad\": \"" + new string('x', 1 << 20) + "\"}");
        else File.CreateSymbolicLink(SettingsFile, "/dev/zero");

        var (engine, log) = Load();

        Assert.Contains(why, Assert.Single(log), StringComparison.Ordinal);
        // The second half covers the link case: LinkTarget looks at the link itself, so a moved
        // link counts whatever it points to.
        Assert.True(File.Exists(Path.Combine(_folder, "desktop.damaged-1.json")) || new FileInfo(Path.Combine(_folder, "desktop.damaged-1.json")).LinkTarget != null);
        Assert.Equal(PlayerSettings.DefaultFrameCap, engine.Settings.FrameCap);
    }

    [Fact]
    public void EveryKeyOfTheFile_IsListedInTheReadme()
    {
        var engine = NewEngine();
        // Saving an untouched engine is enough, provided Save writes options that still have their
        // default values.
        Assert.True(new DesktopSettings(_folder, engine.Log).Save(engine));
        var readme = File.ReadAllText(Path.Combine(DesktopProcess.RepositoryRoot(), "README.md"));
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        foreach (var key in doc.RootElement.EnumerateObject())
            Assert.True(readme.Contains($"`{key.Name}`", StringComparison.Ordinal), $"README.md does not list the settings key {key.Name}");
    }
}
