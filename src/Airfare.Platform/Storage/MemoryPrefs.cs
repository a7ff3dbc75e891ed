namespace Airfare.Platform.Storage;

/// <summary>A profile that lives in memory only: tests, tools and fresh headless runs.</summary>
public sealed class MemoryPrefs : IPrefs
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public MemoryPrefs() { }

    /// <summary>A profile with some keys already set.</summary>
    public MemoryPrefs(IEnumerable<KeyValuePair<string, int>> values)
    {
        foreach (var (k, v) in values) _values[k] = v;
    }

    /// <summary>Number of saves that found something to write.</summary>
    public int SaveCount { get; private set; }

    public bool IsDirty { get; private set; }

    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void Save()
    {
        if (!IsDirty) return;
        IsDirty = false;
        SaveCount++;
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(_values, StringComparer.Ordinal);
}
