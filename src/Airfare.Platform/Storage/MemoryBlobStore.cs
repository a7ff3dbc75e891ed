/*
 * Holds blobs in a dictionary that lives only as long as the store.
 */
namespace Airfare.Platform.Storage;

/// <summary>Blobs kept in memory (headless runs, tests).</summary>
public sealed class MemoryBlobStore : IBlobStore
{
    private readonly Dictionary<string, byte[]> _blobs = new(StringComparer.Ordinal);

    /// <summary>The names stored.</summary>
    public IReadOnlyCollection<string> Names => _blobs.Keys;

    /// <summary>
    /// Returns a copy, so a caller's edits never reach the stored blob.
    /// </summary>
    public byte[]? Read(string name) => _blobs.TryGetValue(name, out var b) ? (byte[])b.Clone() : null;

    public bool Write(string name, byte[] bytes)
    {
        if (!IBlobStore.IsValidName(name)) return false;
        // Keeps the caller's own array: changing it afterwards would change what Read returns.
        _blobs[name] = bytes;
        return true;
    }
}
