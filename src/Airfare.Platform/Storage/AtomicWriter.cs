namespace Airfare.Platform.Storage;

/// <summary>
/// One file being replaced: everything goes to a temporary file beside it (<c>NAME.tmp</c>), and only
/// <see cref="Commit"/> (flush to disk, then rename over the old file) makes it the file. Until then, and
/// whenever a step fails, the previous file stays as it was; a writer that is not committed removes its
/// temporary file. Only a plain file (or none) is ever replaced: a device, a pipe or a folder is refused.
/// </summary>
public sealed class AtomicWriter : IDisposable
{
    public const string TempSuffix = ".tmp";

    private FileStream? _stream;
    private string? _failure;

    private AtomicWriter(string target, FileStream stream)
    {
        Target = target;
        _stream = stream;
    }

    /// <summary>The file that a commit replaces (a symbolic link's final target, so the link survives).</summary>
    public string Target { get; }

    public string TempPath => Target + TempSuffix;

    /// <summary>Where to write. A write that throws marks the writer failed; <see cref="Commit"/> then reports it.</summary>
    public Stream Stream => _stream ?? Stream.Null;

    /// <summary>Starts replacing <paramref name="path"/>; null, with why, when it cannot be done (not a plain file, no folder, no right to write).</summary>
    public static AtomicWriter? Begin(string path, out string why)
    {
        why = "";
        try
        {
            var target = Path.GetFullPath(path);
            if (new FileInfo(target).LinkTarget != null && File.ResolveLinkTarget(target, returnFinalTarget: true) is { } linked) target = linked.FullName;
            var kind = FileProbe.KindOf(target);
            if (kind == FileKind.Directory) { why = "it is a folder, not a file"; return null; }
            if (kind == FileKind.Other) { why = "it is not a regular file"; return null; }
            var dir = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var temp = target + TempSuffix;
            // A temporary file left by a killed run (or planted as a link elsewhere) is never written through.
            if (File.Exists(temp) || new FileInfo(temp).LinkTarget != null) File.Delete(temp);
            return new AtomicWriter(target, new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Marks the writer failed (a caller's write threw); the commit will refuse and clean up.</summary>
    public void Fail(string why) => _failure ??= why;

    /// <summary>Flushes the temporary file to disk and renames it over the target. Returns null on success, else why; never throws for I/O.</summary>
    public string? Commit()
    {
        if (_stream is not { } fs) return _failure ?? "the file was already closed";
        try
        {
            if (_failure == null)
            {
                fs.Flush(flushToDisk: true);
                fs.Dispose();
                _stream = null;
                File.Move(TempPath, Target, overwrite: true);
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _failure = e.Message;
        }
        Abandon();
        return _failure;
    }

    /// <summary>Drops what was written: the temporary file goes, the target is untouched.</summary>
    public void Dispose() => Abandon();

    private void Abandon()
    {
        if (_stream != null)
        {
            // The stream may still hold bytes a full disk refuses; closing must not throw them at the caller.
            try { _stream.Dispose(); }
            catch (IOException) { }
            _stream = null;
        }
        try { File.Delete(TempPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
