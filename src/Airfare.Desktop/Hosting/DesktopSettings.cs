using System.Text.Json;
using System.Text.Json.Nodes;
using Airfare.Platform.App;
using Airfare.Platform.Audio;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// Settings of the desktop window, kept in <c>desktop.json</c> in the data folder (a missing or damaged
/// file gives the defaults with a log line). <c>{"pauseOnFocusLoss": false}</c> keeps the game running
/// while the window is in the background; <c>masterVolume</c>, <c>effectsVolume</c> and <c>musicVolume</c>
/// (0..100) are the player's volumes.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "desktop.json";

    // The key names are what players' files hold: they stay as they are.
    private const string MasterKey = "masterVolume", EffectsKey = "effectsVolume", MusicKey = "musicVolume";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public bool PauseOnFocusLoss { get; init; } = true;

    public AudioVolumes Volumes { get; init; } = AudioVolumes.Full;

    public static DesktopSettings Load(string folder, GameLog log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path)) return new DesktopSettings();
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return new DesktopSettings();
            var pause = true;
            if (root.TryGetProperty("pauseOnFocusLoss", out var p))
            {
                if (p.ValueKind is JsonValueKind.True or JsonValueKind.False) pause = p.GetBoolean();
                else log.Warn($"{path}: pauseOnFocusLoss should be true or false; keeping true");
            }
            var volumes = new AudioVolumes
            {
                Master = Volume(root, MasterKey, path, log),
                Effects = Volume(root, EffectsKey, path, log),
                Music = Volume(root, MusicKey, path, log),
            };
            return new DesktopSettings { PauseOnFocusLoss = pause, Volumes = volumes };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"{path} could not be read ({e.Message.Split('.')[0]}); using the default settings");
            return new DesktopSettings();
        }
    }

    /// <summary>
    /// Writes the three volumes into the settings file, keeping every other setting in it. A file that
    /// cannot be read as settings is kept aside as <c>desktop.damaged.json</c> rather than overwritten.
    /// </summary>
    public static bool SaveVolumes(string folder, AudioVolumes volumes, GameLog log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            JsonObject? root = null;
            if (File.Exists(path))
            {
                try { root = JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject; }
                catch (JsonException) { root = null; }
                if (root == null)
                {
                    var aside = Path.Combine(folder, "desktop.damaged.json");
                    File.Move(path, aside, overwrite: true);
                    log.Warn($"{path} was not a settings file; kept it as {aside} and wrote a new one");
                }
            }
            root ??= new JsonObject();
            root[MasterKey] = volumes.Master;
            root[EffectsKey] = volumes.Effects;
            root[MusicKey] = volumes.Music;
            Directory.CreateDirectory(folder);
            var temp = path + ".tmp";
            File.WriteAllText(temp, root.ToJsonString(Indented));
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"{path} could not be written ({e.Message}); the volumes are not kept");
            return false;
        }
    }

    private static int Volume(JsonElement root, string key, string path, GameLog log)
    {
        if (!root.TryGetProperty(key, out var v)) return 100;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d))
        {
            var whole = (int)Math.Round(Math.Clamp(d, -1, 101));
            if (whole is < 0 or > 100) log.Warn($"{path}: {key} should be 0 to 100; using {Math.Clamp(whole, 0, 100)}");
            return whole;
        }
        log.Warn($"{path}: {key} should be a number from 0 to 100; using 100");
        return 100;
    }
}
