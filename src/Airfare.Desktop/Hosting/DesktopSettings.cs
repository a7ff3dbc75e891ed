using System.Text.Json;
using Airfare.Platform.App;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// Settings of the desktop window, kept in <c>desktop.json</c> in the data folder (a missing or damaged
/// file gives the defaults with a log line). <c>{"pauseOnFocusLoss": false}</c> keeps the game running
/// while the window is in the background.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = "desktop.json";

    public bool PauseOnFocusLoss { get; init; } = true;

    public static DesktopSettings Load(string folder, GameLog log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path)) return new DesktopSettings();
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var pause = true;
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("pauseOnFocusLoss", out var p))
            {
                if (p.ValueKind is JsonValueKind.True or JsonValueKind.False) pause = p.GetBoolean();
                else log.Warn($"{path}: pauseOnFocusLoss should be true or false; keeping true");
            }
            return new DesktopSettings { PauseOnFocusLoss = pause };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"{path} could not be read ({e.Message.Split('.')[0]}); using the default settings");
            return new DesktopSettings();
        }
    }
}
