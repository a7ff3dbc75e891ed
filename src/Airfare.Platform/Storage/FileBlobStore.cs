using Airfare.Platform.App;

namespace Airfare.Platform.Storage;

/// <summary>
/// Blobs as files in the data folder, each written whole through <see cref="AtomicFile"/>: a crash leaves
/// either the old file or the new one, and a failed write logs one line and keeps the old file.
/// </summary>
public sealed class FileBlobStore : IBlobStore
{
    private readonly string _folder;
    private readonly GameLog _log;

    public FileBlobStore(string folder, GameLog log)
    {
        _folder = folder;
        _log = log;
    }

    public byte[]? Read(string name)
    {
        if (!IBlobStore.IsValidName(name)) return Refuse(name);
        var path = Path.Combine(_folder, name);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{path} could not be read: {e.Message}");
            return null;
        }
    }

    public bool Write(string name, byte[] bytes)
    {
        if (!IBlobStore.IsValidName(name))
        {
            Refuse(name);
            return false;
        }
        return AtomicFile.TryWrite(Path.Combine(_folder, name), bytes, _log, name);
    }

    private byte[]? Refuse(string name)
    {
        _log.Error($"'{name}' is not a file name the data folder takes");
        return null;
    }
}
