using System.Text;
using System.Text.Json;
using Airfare.Platform.App;

namespace Airfare.Platform.Storage;

/// <summary>
/// The desktop profile: one JSON object of integers, <c>profile.json</c>, in the data folder.
/// Saving writes <c>profile.json.tmp</c>, flushes it to disk and renames it over the profile, after
/// copying the previous good profile to <c>profile.json.bak</c> the same way; at no moment is there no
/// good profile on disk. Loading never throws: a damaged file (truncated, not JSON, a value that is not
/// an integer) is moved aside as <c>profile.damaged-N.json</c> with a log line, and the backup is used,
/// else an empty profile. A damaged file is never silently overwritten.
/// </summary>
public sealed class FilePrefs : PrefsStore
{
    public const string FileName = "profile.json";

    private readonly GameLog _log;
    private bool _onDiskIsGood;
    private bool _saveFailing;

    /// <summary>Opens (or starts) the profile in <paramref name="folder"/>.</summary>
    public FilePrefs(string folder, GameLog log)
    {
        Folder = folder;
        _log = log;
        Load();
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    public string BackupPath => FilePath + ".bak";

    public string TempPath => FilePath + ".tmp";

    public override void Save()
    {
        if (!IsDirty) return;
        try
        {
            Directory.CreateDirectory(Folder);
            WriteDurably(TempPath, Serialize(Values));
            if (_onDiskIsGood && File.Exists(FilePath))
            {
                // Keep the previous good profile as the backup, itself swapped in atomically.
                var bakTmp = BackupPath + ".tmp";
                WriteDurably(bakTmp, File.ReadAllBytes(FilePath));
                File.Move(bakTmp, BackupPath, overwrite: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            _onDiskIsGood = true;
            IsDirty = false;
            if (_saveFailing) _log.Info($"Profile saved to {FilePath} again");
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Retried at every save (every tick with a change): one line, not sixty a second.
            if (!_saveFailing) _log.Error($"Profile could not be saved to {FilePath}: {e.Message}");
            _saveFailing = true;
        }
    }

    private void Load()
    {
        if (TryRead(FilePath, out var values))
        {
            foreach (var (k, v) in values) Values[k] = v;
            _onDiskIsGood = true;
            return;
        }
        // The main file is missing or damaged (and moved aside): fall back on the backup.
        if (TryRead(BackupPath, out var backup))
        {
            foreach (var (k, v) in backup) Values[k] = v;
            _log.Warn($"Profile restored from its backup {BackupPath}");
            IsDirty = true; // write it back as the main file at the next save
        }
    }

    private bool TryRead(string path, out Dictionary<string, int> values)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return false;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Profile {path} could not be read: {e.Message}");
            return false;
        }
        var error = Parse(bytes, values);
        if (error == null) return true;
        values.Clear();
        var aside = MoveAside(path);
        _log.Error($"Profile {path} is damaged ({error}); kept aside as {aside ?? "(could not move it)"}");
        return false;
    }

    /// <summary>Reads a profile document; returns why it is damaged, or null when it is good.</summary>
    internal static string? Parse(byte[] bytes, Dictionary<string, int> into)
    {
        // Editors on some systems start a hand-edited file with a byte order mark; it is not damage.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                    return $"the value of \"{p.Name}\" is not a whole number";
                into[p.Name] = v;
            }
            return null;
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + e.Message.Split('.')[0];
        }
        catch (InvalidOperationException e)
        {
            // A key that is not valid UTF-8 only fails when it is read.
            return "unreadable text: " + e.Message.Split('.')[0];
        }
    }

    private string? MoveAside(string path)
    {
        for (var n = 1; n < 1000; n++)
        {
            var target = Path.Combine(Folder, $"profile.damaged-{n}.json");
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    internal static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        var sb = new StringBuilder("{\n");
        var first = true;
        foreach (var (k, v) in new SortedDictionary<string, int>(values.ToDictionary(), StringComparer.Ordinal))
        {
            if (!first) sb.Append(",\n");
            first = false;
            sb.Append("  \"").Append(JsonEncodedText.Encode(k).Value).Append("\": ").Append(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        sb.Append("\n}\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }
}
