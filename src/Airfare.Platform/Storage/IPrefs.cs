namespace Airfare.Platform.Storage;

/// <summary>
/// The persistent profile: integers under string keys. Keys are compared exactly (letter case included);
/// an absent key reads 0. Writes are kept in memory and saved by the loop at the end of a tick in which a
/// value changed, and on quit.
/// </summary>
public interface IPrefs
{
    /// <summary>The stored value, or 0 when the key is absent.</summary>
    int GetInt(string key);

    /// <summary>Stores a value (whole, replacing the old one).</summary>
    void SetInt(string key, int value);

    /// <summary>True when the key holds a value.</summary>
    bool HasKey(string key);

    /// <summary>True when a value changed since the last <see cref="Save"/>.</summary>
    bool IsDirty { get; }

    /// <summary>Writes the profile if it changed. Never throws: a failure is logged and retried at the next save.</summary>
    void Save();

    /// <summary>Every key and value, sorted by key (for tools and tests).</summary>
    IReadOnlyDictionary<string, int> Snapshot();
}
