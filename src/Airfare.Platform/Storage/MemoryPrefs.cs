namespace Airfare.Platform.Storage;

/// <summary>A profile that lives in memory only: tests, tools and fresh headless runs.</summary>
public sealed class MemoryPrefs : PrefsStore
{
    public MemoryPrefs() { }

    /// <summary>A profile with some keys already set.</summary>
    public MemoryPrefs(IEnumerable<KeyValuePair<string, int>> values)
    {
        foreach (var (k, v) in values) Values[k] = v;
    }

    /// <summary>Number of saves that found something to write.</summary>
    public int SaveCount { get; private set; }

    public override void Save()
    {
        if (!IsDirty) return;
        IsDirty = false;
        SaveCount++;
    }
}
