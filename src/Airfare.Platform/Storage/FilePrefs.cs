using System.Globalization;
using System.Text;
using System.Text.Json;
using Airfare.Platform.App;

namespace Airfare.Platform.Storage;

/// <summary>
/// The desktop profile: one JSON object of integers, <c>profile.json</c>, in the data folder.
/// Saving first keeps the previous good profile as <c>profile.json.bak</c>, then replaces the profile;
/// each through a temporary file flushed to disk and renamed (<see cref="AtomicFile"/>), so at no moment
/// is there no good profile on disk. Loading never throws and never loses a good value:
/// <list type="bullet">
/// <item>a file that cannot be a profile (truncated, not JSON, over <see cref="MaxBytes"/>, a device or a
/// pipe) is kept aside as <c>profile.damaged-N.json</c> (N the first free number) with a log line, and
/// the backup is used, else an empty profile;</item>
/// <item>a file with some bad values (a text, a fraction, a number beyond an integer) keeps every good
/// key; the bad ones are dropped (taken from the backup where it has them), named in one log line, and
/// the original is kept aside the same way.</item>
/// </list>
/// A file that is not used is never overwritten: when it cannot be kept aside, the profile is not saved.
/// </summary>
public sealed class FilePrefs : PrefsStore
{
    public const string FileName = "profile.json";

    /// <summary>The largest profile read: a real one is a few hundred bytes.</summary>
    public const int MaxBytes = 1 << 20;

    private readonly GameLog _log;

    // What the profile file holds when the game wrote it or read it whole: the next save keeps it as the backup.
    private byte[]? _lastGood;
    private bool _blocked;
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

    public string TempPath => FilePath + AtomicWriter.TempSuffix;

    public override void Save()
    {
        if (!IsDirty) return;
        string? error;
        if (_blocked) error = $"the unreadable {FileName} there could not be kept aside, so it is not replaced";
        else
        {
            error = _lastGood != null ? AtomicFile.Write(BackupPath, _lastGood) : null;
            var bytes = Serialize(Values);
            if (error == null && (error = AtomicFile.Write(FilePath, bytes)) == null)
            {
                _lastGood = bytes;
                IsDirty = false;
                if (_saveFailing) _log.Info($"Profile saved to {FilePath} again");
                _saveFailing = false;
                return;
            }
        }
        // Retried at every save (every tick with a change): one line, not sixty a second.
        if (!_saveFailing) _log.Error($"Profile could not be saved to {FilePath}: {error}");
        _saveFailing = true;
    }

    private void Load()
    {
        var main = Read(FilePath);
        if (main.Values != null)
        {
            foreach (var (k, v) in main.Values) Values[k] = v;
            if (main.Dropped.Count == 0)
            {
                _lastGood = main.Bytes;
                return;
            }
            // The rest of the newer file stands; a dropped value is best taken from the one save before.
            var fallback = Read(BackupPath).Values;
            foreach (var key in main.Dropped)
                if (fallback != null && fallback.TryGetValue(key, out var v)) Values[key] = v;
            IsDirty = true;
            return;
        }
        // The main file is missing or could not be used (and is kept aside): fall back on the backup.
        var backup = Read(BackupPath);
        if (backup.Values != null)
        {
            foreach (var (k, v) in backup.Values) Values[k] = v;
            _log.Warn($"Profile restored from its backup {BackupPath}");
            IsDirty = true; // write it back as the main file at the next save
        }
    }

    private readonly record struct ReadResult(Dictionary<string, int>? Values, List<string> Dropped, byte[]? Bytes);

    /// <summary>Reads one profile file; whatever is wrong with it is logged here, and a file not used whole is kept aside.</summary>
    private ReadResult Read(string path)
    {
        var none = new ReadResult(null, [], null);
        var kind = FileProbe.KindOf(path);
        if (kind == FileKind.Missing && !DamagedFile.IsLink(path)) return none;
        string? damage;
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var dropped = new List<string>();
        if (!BoundedFile.TryRead(path, MaxBytes, out var bytes, out var why))
        {
            if (kind == FileKind.Regular && !why.StartsWith("it is larger", StringComparison.Ordinal))
            {
                // Present but unreadable (no right to read it): it must not be replaced unseen.
                var keptAs = MoveAside(path);
                if (keptAs == null && path == FilePath) _blocked = true;
                _log.Error($"Profile {path} could not be read ({why}); {(keptAs != null ? "kept aside as " + keptAs : "left as it is")}");
                return none;
            }
            damage = why;
        }
        else damage = Parse(bytes, values, dropped);

        if (damage != null)
        {
            var aside = MoveAside(path);
            if (aside == null && path == FilePath) _blocked = true;
            _log.Error($"Profile {path} is damaged ({damage}); kept aside as {aside ?? "(could not move it)"}");
            return none;
        }
        if (dropped.Count > 0)
        {
            var aside = MoveAside(path);
            if (aside == null && path == FilePath) _blocked = true;
            var names = string.Join(", ", dropped.Select(k => "\"" + JsonEncodedText.Encode(k).Value + "\""));
            _log.Error($"Profile {path}: the values of {names} are not whole numbers and were dropped; the other keys are kept; the original is kept aside as {aside ?? "(could not move it)"}");
        }
        return new ReadResult(values, dropped, bytes);
    }

    /// <summary>
    /// Reads a profile document into <paramref name="into"/>; a key whose value is not an integer goes to
    /// <paramref name="dropped"/>. Returns why the document as a whole is damaged, or null.
    /// </summary>
    internal static string? Parse(byte[] bytes, Dictionary<string, int> into, List<string> dropped)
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
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v))
                {
                    into[p.Name] = v;
                    dropped.Remove(p.Name);
                }
                else if (!dropped.Contains(p.Name)) dropped.Add(p.Name);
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

    private string? MoveAside(string path) => DamagedFile.KeepAside(path, Folder, "profile");

    internal static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        var sb = new StringBuilder("{\n");
        var first = true;
        foreach (var (k, v) in new SortedDictionary<string, int>(values.ToDictionary(), StringComparer.Ordinal))
        {
            if (!first) sb.Append(",\n");
            first = false;
            sb.Append("  \"").Append(JsonEncodedText.Encode(k).Value).Append("\": ").Append(v.ToString(CultureInfo.InvariantCulture));
        }
        sb.Append("\n}\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }
}
