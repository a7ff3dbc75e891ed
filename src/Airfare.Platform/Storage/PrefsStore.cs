namespace Airfare.Platform.Storage;

/// <summary>The in-memory part every profile store shares: the values, the dirty flag and the reads.</summary>
public abstract class PrefsStore : IPrefs
{
    /// <summary>The values, compared exactly (letter case included).</summary>
    protected readonly Dictionary<string, int> Values = new(StringComparer.Ordinal);

    public bool IsDirty { get; protected set; }

    public int GetInt(string key) => Values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        if (Values.TryGetValue(key, out var old) && old == value) return;
        Values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(Values, StringComparer.Ordinal);

    public abstract void Save();
}
