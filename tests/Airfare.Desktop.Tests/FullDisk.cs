using System.Diagnostics;

namespace Airfare.Desktop.Tests;

/// <summary>
/// A small disk that is full: a launcher that mounts a tmpfs over a folder in a private mount namespace
/// (<c>unshare -r -m</c>, no privileges needed where user namespaces are allowed), copies a seed folder
/// onto it and fills what is left, then starts the game. The folder is gone once the namespace ends, so
/// after the game the launcher prints what the disk holds: a line <c>== files</c>, then one line per file,
/// its path under the folder and its size.
/// </summary>
public static class FullDisk
{
    /// <summary>Why a full disk cannot be made here, or null when it can.</summary>
    public static string? CannotMake()
    {
        if (!OperatingSystem.IsLinux()) return "full-disk runs need Linux mount namespaces";
        try
        {
            using var p = Process.Start(new ProcessStartInfo("unshare") { ArgumentList = { "-r", "-m", "true" }, RedirectStandardError = true, UseShellExecute = false });
            if (p == null) return "unshare did not start";
            p.WaitForExit(10_000);
            return p.ExitCode == 0 ? null : "unshare -r -m is not allowed here: " + p.StandardError.ReadToEnd().Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return "unshare is not installed: " + e.Message;
        }
    }

    /// <summary>The files the launcher listed after the game: path under the folder, and size.</summary>
    public static Dictionary<string, long> Files(string stdout)
    {
        var at = stdout.LastIndexOf("== files", StringComparison.Ordinal);
        var files = new Dictionary<string, long>(StringComparer.Ordinal);
        if (at < 0) return files;
        foreach (var line in stdout[(at + 8)..].Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var space = line.LastIndexOf(' ');
            if (space > 0 && long.TryParse(line[(space + 1)..], out var size)) files[line[..space]] = size;
        }
        return files;
    }

    /// <summary>The launcher: <paramref name="mount"/> becomes a full 512 KB disk holding a copy of <paramref name="seed"/>.</summary>
    public static string[] Launcher(string mount, string seed) =>
    [
        "unshare", "-r", "-m", "sh", "-c",
        "mount -t tmpfs -o size=512k tmpfs \"$0\" && cp -r \"$1\"/. \"$0\"/ && { head -c 4m /dev/zero > \"$0/fill\"; } 2>/dev/null; shift 1; \"$@\"; code=$?; echo '== files'; find \"$0\" -type f ! -name fill -printf '%P %s\\n'; exit $code",
        mount, seed,
    ];
}
