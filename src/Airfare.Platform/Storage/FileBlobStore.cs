using Airfare.Platform.App;

namespace Airfare.Platform.Storage;

/// <summary>
/// Blobs as files in the data folder. A write goes to <c>NAME.tmp</c>, is flushed to disk and renamed over
/// <c>NAME</c>, so a crash leaves either the old file or the new one; a failed write logs one line, keeps
/// the old file and removes the temporary one.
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

    public bool Write(string name, ReadOnlySpan<byte> bytes)
    {
        if (!IBlobStore.IsValidName(name))
        {
            Refuse(name);
            return false;
        }
        var path = Path.Combine(_folder, name);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{path} could not be written (the previous one is kept): {e.Message}");
            try
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The temporary file stays; the next write replaces it.
            }
            return false;
        }
    }

    private byte[]? Refuse(string name)
    {
        _log.Error($"'{name}' is not a file name the data folder takes");
        return null;
    }
}
