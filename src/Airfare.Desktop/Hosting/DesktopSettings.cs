using System.Text.Json;
using Airfare.Platform;
using Airfare.Platform.App;
using Airfare.Platform.Audio;
using Airfare.Platform.Input;
using Airfare.Platform.Settings;
using Airfare.Platform.Storage;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// The player's options kept across runs in <c>desktop.json</c> in the data folder: the
/// <see cref="PlayerSettings"/>, the volumes, the quality level and the key and pad bindings. The file is read once at
/// start-up and written again (atomically: temporary file, flush, rename) soon after every change and on
/// quit. A value of the wrong kind is logged and its default kept; a file that is not a JSON object is
/// never used nor overwritten: it is kept aside as <c>desktop.damaged-N.json</c> with one log line and
/// the defaults are used.
/// </summary>
/// <remarks>The key names are the README's and a player may edit them by hand: they stay as they are.</remarks>
public sealed class DesktopSettings
{
    public const string FileName = "desktop.json";

    /// <summary>A settings file is a few kilobytes; anything much larger is not one.</summary>
    public const long MaxFileBytes = 256 * 1024;

    /// <summary>Changes are written at most this often (a slider dragged across writes a few files, not sixty).</summary>
    public const double SaveIntervalSeconds = 0.5;

    private readonly string _folder;
    private readonly GameLog _log;
    private int _savedSettings = -1, _savedBindings = -1, _savedQuality = -1;
    private AudioVolumes _savedVolumes = AudioVolumes.Full;
    private bool _saveFailing;

    public DesktopSettings(string folder, GameLog log)
    {
        _folder = folder;
        _log = log;
    }

    public string FilePath => Path.Combine(_folder, FileName);

    /// <summary>What the file holds: options, bindings, volumes and the quality level (null: the engine's own).</summary>
    public sealed record Contents(PlayerSettings Settings, InputBindings Bindings, AudioVolumes Volumes, int? Quality);

    /// <summary>Reads the file (a missing or damaged one gives the defaults). Needs no engine, so it can run before the window opens.</summary>
    public Contents Read()
    {
        var path = FilePath;
        var defaults = new Contents(new PlayerSettings(), InputBindings.Defaults(), AudioVolumes.Full, null);
        var kind = FileProbe.KindOf(path);
        if (kind == FileKind.Missing && !DamagedFile.IsLink(path)) return defaults;
        // Read into fresh copies, so a file found damaged half-way changes nothing.
        var problems = new List<string>();
        var settings = new PlayerSettings();
        var bindings = InputBindings.Defaults();
        AudioVolumes volumes = AudioVolumes.Full;
        int? quality = null;
        string? damage;
        if (BoundedFile.TryRead(path, MaxFileBytes, out var bytes, out var why)) damage = Parse(bytes, settings, bindings, out volumes, out quality, problems);
        else if (kind == FileKind.Regular && !why.StartsWith("it is larger", StringComparison.Ordinal))
        {
            _log.Warn($"{path} could not be read ({why}); using the default settings");
            return defaults;
        }
        else damage = why; // a device, a pipe, a folder or a file far too big is no settings file
        if (damage != null)
        {
            var aside = MoveAside(path);
            _log.Error($"Settings file {path} is damaged ({damage}); kept aside as {aside ?? "(it could not be moved)"}; using the default settings");
            return defaults;
        }
        foreach (var p in problems) _log.Warn($"{path}: {p}");
        return new Contents(settings, bindings, volumes, quality);
    }

    /// <summary>Puts what was read into the engine; from here on changes are saved.</summary>
    public void Apply(Contents contents, Engine engine)
    {
        engine.Settings.CopyFrom(contents.Settings);
        engine.Input.Bindings.CopyFrom(contents.Bindings);
        engine.Audio.Volumes = contents.Volumes;
        if (contents.Quality is { } q) engine.Rendering.QualityLevel = q;
        MarkSaved(engine);
    }

    /// <summary>Reads the file into the engine.</summary>
    public void Load(Engine engine) => Apply(Read(), engine);

    /// <summary>True when something changed since the file was last read or written.</summary>
    public bool Changed(Engine engine) =>
        engine.Settings.Version != _savedSettings || engine.Input.Bindings.Version != _savedBindings
        || engine.Rendering.QualityLevel != _savedQuality || engine.Audio.Volumes != _savedVolumes;

    /// <summary>Writes the file if something changed; returns false when the write failed (logged once until it works again).</summary>
    public bool SaveIfChanged(Engine engine) => !Changed(engine) || Save(engine);

    /// <summary>Writes the file now.</summary>
    public bool Save(Engine engine)
    {
        var path = FilePath;
        var why = AtomicFile.Write(path, ToJson(engine.Settings, engine.Input.Bindings, engine.Audio.Volumes, engine.Rendering.QualityLevel));
        // Not retried before the next change either way: a read-only folder must not cost a write attempt every frame.
        MarkSaved(engine);
        if (why == null)
        {
            if (_saveFailing) _log.Info($"Settings saved to {path} again");
            _saveFailing = false;
            return true;
        }
        if (!_saveFailing) _log.Error($"Settings could not be saved to {path}: {why}");
        _saveFailing = true;
        return false;
    }

    private void MarkSaved(Engine engine)
    {
        _savedSettings = engine.Settings.Version;
        _savedBindings = engine.Input.Bindings.Version;
        _savedQuality = engine.Rendering.QualityLevel;
        _savedVolumes = engine.Audio.Volumes;
    }

    // Always a free name: an earlier damaged file is never replaced.
    private string? MoveAside(string path) => DamagedFile.KeepAside(path, _folder, "desktop");

    // ---- the file's format ----

    internal const string KeysKey = "keys", PadKey = "padButtons";
    internal const string MasterKey = "masterVolume", EffectsKey = "effectsVolume", MusicKey = "musicVolume";

    /// <summary>The file's text for these options.</summary>
    internal static byte[] ToJson(PlayerSettings s, InputBindings bindings, AudioVolumes volumes, int quality)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("windowMode", Name(s.WindowMode));
            if (s.Resolution is { } r) w.WriteString("resolution", r.ToString());
            else w.WriteNull("resolution");
            w.WriteBoolean("vsync", s.VSync);
            if (s.FrameCap == PlayerSettings.NoFrameCap) w.WriteString("frameCap", "none");
            else w.WriteNumber("frameCap", s.FrameCap);
            w.WriteNumber("fieldOfView", s.FieldOfView);
            w.WriteNumber("quality", quality);
            w.WriteNumber(MasterKey, volumes.Master);
            w.WriteNumber(EffectsKey, volumes.Effects);
            w.WriteNumber(MusicKey, volumes.Music);
            w.WriteNumber("steeringSensitivity", s.SteeringSensitivity);
            w.WriteString("touchControls", Name(s.TouchControls));
            w.WriteString("speedUnit", Name(s.SpeedUnit));
            w.WriteBoolean("cameraShake", s.CameraShake);
            w.WriteBoolean("showGhost", s.ShowGhost);
            w.WriteBoolean("showLandingPrediction", s.ShowLandingPrediction);
            w.WriteBoolean("interstitialAds", s.InterstitialAds);
            w.WriteNumber("textSize", s.TextSize);
            w.WriteBoolean("colorBlindPalette", s.ColorBlindPalette);
            w.WriteBoolean("reducedMotion", s.ReducedMotion);
            w.WriteBoolean("pauseOnFocusLoss", s.PauseOnFocusLoss);
            w.WriteStartObject(KeysKey);
            for (var a = (InputAction)0; a < InputAction.Count; a++)
            {
                w.WriteStartArray(a.ToString());
                for (var slot = 0; slot < InputBindings.KeySlots; slot++)
                    if (bindings.KeyOf(a, slot) is var k and not Key.None) w.WriteStringValue(k.ToString());
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteStartObject(PadKey);
            for (var a = (InputAction)0; a < InputAction.Count; a++)
            {
                if (bindings.ButtonOf(a) is { } b) w.WriteString(a.ToString(), b.ToString());
                else w.WriteNull(a.ToString());
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>
    /// Reads a file's text into the options. Returns why the file is damaged (not JSON, not an object), or
    /// null; a single bad value only adds a line to <paramref name="problems"/> and keeps its default.
    /// </summary>
    internal static string? Parse(byte[] bytes, PlayerSettings s, InputBindings bindings, out AudioVolumes volumes, out int? quality, List<string> problems)
    {
        quality = null;
        volumes = AudioVolumes.Full;
        var json = bytes.AsMemory();
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + e.Message.Split('.')[0];
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            var read = new Reader(root, problems);
            try
            {
                read.Choice<WindowMode>("windowMode", v => s.WindowMode = v);
                read.Resolution("resolution", v => s.Resolution = v);
                read.Bool("vsync", v => s.VSync = v);
                read.FrameCap("frameCap", v => s.FrameCap = v);
                read.Number("fieldOfView", PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, v => s.FieldOfView = v);
                int? q = null;
                read.Number("quality", 1, 3, v => q = v);
                quality = q;
                volumes = new AudioVolumes { Master = read.Volume(MasterKey), Effects = read.Volume(EffectsKey), Music = read.Volume(MusicKey) };
                read.Number("steeringSensitivity", PlayerSettings.MinSteering, PlayerSettings.MaxSteering, v => s.SteeringSensitivity = v);
                read.Choice<TouchControls>("touchControls", v => s.TouchControls = v);
                read.Choice<SpeedUnit>("speedUnit", v => s.SpeedUnit = v);
                read.Bool("cameraShake", v => s.CameraShake = v);
                read.Bool("showGhost", v => s.ShowGhost = v);
                read.Bool("showLandingPrediction", v => s.ShowLandingPrediction = v);
                read.Bool("interstitialAds", v => s.InterstitialAds = v);
                read.Number("textSize", PlayerSettings.MinTextSize, PlayerSettings.MaxTextSize, v => s.TextSize = v);
                read.Bool("colorBlindPalette", v => s.ColorBlindPalette = v);
                read.Bool("reducedMotion", v => s.ReducedMotion = v);
                read.Bool("pauseOnFocusLoss", v => s.PauseOnFocusLoss = v);
                read.Keys(KeysKey, bindings);
                read.PadButtons(PadKey, bindings);
            }
            catch (InvalidOperationException e)
            {
                // A name that is not valid UTF-8 only fails when it is read.
                return "unreadable text: " + e.Message.Split('.')[0];
            }
        }
        return null;
    }

    /// <summary>The file's spelling of a choice: "windowed", "kmh", "auto".</summary>
    internal static string Name<T>(T value) where T : struct, Enum => value.ToString().ToLowerInvariant();

    private sealed class Reader(JsonElement root, List<string> problems)
    {
        public void Bool(string key, Action<bool> set)
        {
            if (!root.TryGetProperty(key, out var v)) return;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) set(v.GetBoolean());
            else problems.Add($"{key} should be true or false; keeping the default");
        }

        public void Number(string key, int min, int max, Action<int> set)
        {
            if (!root.TryGetProperty(key, out var v)) return;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= min && n <= max) set(n);
            else problems.Add($"{key} should be a whole number from {min} to {max}; keeping the default");
        }

        /// <summary>A volume: a number brought into 0..100 (with a line when it was outside), 100 when missing or not a number.</summary>
        public int Volume(string key)
        {
            if (!root.TryGetProperty(key, out var v)) return 100;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d))
            {
                var whole = (int)Math.Round(Math.Clamp(d, -1, 101));
                if (whole is < 0 or > 100) problems.Add($"{key} should be 0 to 100; using {Math.Clamp(whole, 0, 100)}");
                return Math.Clamp(whole, 0, 100);
            }
            problems.Add($"{key} should be a number from 0 to 100; using 100");
            return 100;
        }

        public void Choice<T>(string key, Action<T> set) where T : struct, Enum
        {
            if (!root.TryGetProperty(key, out var v)) return;
            foreach (var option in Enum.GetValues<T>())
            {
                if (v.ValueKind == JsonValueKind.String && string.Equals(v.GetString(), Name(option), StringComparison.OrdinalIgnoreCase))
                {
                    set(option);
                    return;
                }
            }
            problems.Add($"{key} should be one of {string.Join(", ", Enum.GetValues<T>().Select(o => '"' + Name(o) + '"'))}; keeping the default");
        }

        public void Resolution(string key, Action<Resolution?> set)
        {
            if (!root.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return;
            if (v.ValueKind == JsonValueKind.String && Platform.Settings.Resolution.TryParse(v.GetString(), out var r)) set(r);
            else problems.Add($"{key} should be a size such as \"1280x720\" (or null); keeping the default");
        }

        public void FrameCap(string key, Action<int> set)
        {
            if (!root.TryGetProperty(key, out var v)) return;
            if (v.ValueKind == JsonValueKind.String && string.Equals(v.GetString(), "none", StringComparison.OrdinalIgnoreCase)) set(PlayerSettings.NoFrameCap);
            else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n != PlayerSettings.NoFrameCap && PlayerSettings.FrameCaps.Contains(n)) set(n);
            else problems.Add($"{key} should be 30, 60, 120 or \"none\"; keeping the default");
        }

        public void Keys(string key, InputBindings bindings) => EachAction(key, "keys", (action, name, value) =>
        {
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() > InputBindings.KeySlots)
            {
                problems.Add($"{key}.{name} should be a list of at most {InputBindings.KeySlots} keys; keeping its default");
                return;
            }
            var keys = new Key[InputBindings.KeySlots];
            var i = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || !TryKey(item.GetString(), out var k))
                {
                    problems.Add($"{key}.{name}: {item.GetRawText()} is not a key name; keeping its default");
                    return;
                }
                keys[i++] = k;
            }
            for (var slot = 0; slot < InputBindings.KeySlots; slot++) bindings.SetKey(action, slot, keys[slot]);
        });

        public void PadButtons(string key, InputBindings bindings) => EachAction(key, "buttons", (action, name, value) =>
        {
            if (value.ValueKind == JsonValueKind.Null) bindings.SetButton(action, null);
            else if (value.ValueKind == JsonValueKind.String && TryEnum<GamepadButton>(value.GetString(), out var b) && b != GamepadButton.Count) bindings.SetButton(action, b);
            else problems.Add($"{key}.{name}: {value.GetRawText()} is not a pad button name; keeping its default");
        });

        /// <summary>Each entry of an object of actions (an unknown action is a line and skipped).</summary>
        private void EachAction(string key, string what, Action<InputAction, string, JsonElement> read)
        {
            if (!root.TryGetProperty(key, out var table)) return;
            if (table.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{key} should be an object of actions; keeping the default {what}");
                return;
            }
            foreach (var entry in table.EnumerateObject())
            {
                if (TryAction(entry.Name, out var action)) read(action, entry.Name, entry.Value);
                else problems.Add($"{key}: there is no action \"{entry.Name}\"");
            }
        }

        private static bool TryAction(string name, out InputAction action) => TryEnum(name, out action) && action != InputAction.Count;

        private static bool TryKey(string? name, out Key key) => TryEnum(name, out key) && key is not Key.None and not Key.Count;

        private static bool TryEnum<T>(string? name, out T value) where T : struct, Enum
        {
            value = default;
            // Names only: Enum.TryParse would also take "7" or "1, 2".
            if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0]) || name.Contains(',', StringComparison.Ordinal)) return false;
            return Enum.TryParse(name, ignoreCase: true, out value) && Enum.IsDefined(value);
        }
    }
}
