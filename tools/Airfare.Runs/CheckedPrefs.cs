using Airfare.Platform.Storage;

namespace Airfare.Runs;

/// <summary>An in-memory profile that judges every write by <see cref="ProfileRules"/> and keeps the out-of-range ones.</summary>
public sealed class CheckedPrefs(IEnumerable<KeyValuePair<string, int>> start) : IPrefs
{
    private readonly MemoryPrefs _inner = new(start);
    private readonly List<string> _problems = new();

    /// <summary>Every out-of-range write so far, in order.</summary>
    public IReadOnlyList<string> Problems => _problems;

    public bool IsDirty => _inner.IsDirty;

    public int GetInt(string key) => _inner.GetInt(key);

    public void SetInt(string key, int value)
    {
        if (ProfileRules.Problem(key, value) is { } problem) _problems.Add(problem);
        _inner.SetInt(key, value);
    }

    public bool HasKey(string key) => _inner.HasKey(key);

    public void Save() => _inner.Save();

    public IReadOnlyDictionary<string, int> Snapshot() => _inner.Snapshot();
}
