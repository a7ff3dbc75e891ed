using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// Starts the external programs the game uses: found by <see cref="ToolPath"/> (PATH only), started with
/// no shell and its arguments as a list, and never waited for past a deadline. A program still running
/// then is killed, and the caller goes on with its fallback.
/// </summary>
public static class ChildProcess
{
    /// <summary>Most of a program's output kept: the game asks only for a path or two.</summary>
    private const int MaxOutputChars = 64 * 1024;

    /// <summary>
    /// Runs <paramref name="tool"/> to its end and returns its standard output when it exits 0 within
    /// <paramref name="deadline"/>; otherwise null, and why (not found, could not start, failed, too slow).
    /// <paramref name="pathVariable"/> replaces this process's PATH for the lookup.
    /// </summary>
    public static string? Output(string tool, IReadOnlyList<string> args, TimeSpan deadline, out string why, string? pathVariable = null)
    {
        using var p = Start(tool, args, pathVariable, out why);
        if (p == null) return null;
        try
        {
            var output = Drain(p.StandardOutput);
            _ = Drain(p.StandardError);
            var clock = Stopwatch.StartNew();
            // The output ends when every holder of the pipe is gone, which a program's own children can delay: wait for both within the deadline.
            if (!p.WaitForExit(deadline) || !output.Wait(Remaining(deadline, clock)))
            {
                Kill(p);
                why = $"{tool} did not answer within {deadline.TotalSeconds:0} s and was stopped";
                return null;
            }
            if (p.ExitCode != 0)
            {
                why = $"{tool} failed (exit status {p.ExitCode})";
                return null;
            }
            return output.Result;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Kill(p);
            why = $"{tool} could not be run: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Starts <paramref name="tool"/> and does not wait for it: its output is drained so it never blocks on a
    /// full pipe, <paramref name="exited"/> gets its exit status (on a worker thread), and if it still runs
    /// after <paramref name="deadline"/> it is killed (only it: a program it handed the work to, such as a
    /// browser, keeps running). False, with why, when it could not be started.
    /// </summary>
    public static bool Launch(string tool, IReadOnlyList<string> args, TimeSpan deadline, Action<int>? exited, out string why)
    {
        var p = Start(tool, args, null, out why);
        if (p == null) return false;
        _ = Drain(p.StandardOutput);
        _ = Drain(p.StandardError);
        _ = Task.Run(async () =>
        {
            using (p)
            {
                using var timeout = new CancellationTokenSource(deadline);
                try
                {
                    await p.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
                    exited?.Invoke(p.ExitCode);
                }
                catch (OperationCanceledException) { Kill(p, entireTree: false); }
            }
        });
        return true;
    }

    /// <summary>Finds and starts a tool with its output and input redirected (its input closed at once); null, with why, when it cannot.</summary>
    private static Process? Start(string tool, IReadOnlyList<string> args, string? pathVariable, out string why)
    {
        why = "";
        var path = pathVariable == null ? ToolPath.Find(tool) : ToolPath.Find(tool, pathVariable, Environment.CurrentDirectory, AppContext.BaseDirectory);
        if (path == null)
        {
            why = $"{tool} is not on the PATH";
            return null;
        }
        var psi = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            var p = Process.Start(psi);
            if (p == null)
            {
                why = $"{tool} did not start";
                return null;
            }
            p.StandardInput.Close();
            return p;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            why = $"{tool} could not be run: {e.Message}";
            return null;
        }
    }

    private static TimeSpan Remaining(TimeSpan deadline, Stopwatch clock)
    {
        var left = deadline - clock.Elapsed;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>Reads a stream to its end, keeping at most <see cref="MaxOutputChars"/> characters.</summary>
    private static Task<string> Drain(StreamReader reader) => Task.Run(async () =>
    {
        var kept = new StringBuilder();
        var buffer = new char[4096];
        try
        {
            int n;
            while ((n = await reader.ReadAsync(buffer).ConfigureAwait(false)) > 0)
                if (kept.Length < MaxOutputChars) kept.Append(buffer, 0, Math.Min(n, MaxOutputChars - kept.Length));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        return kept.ToString();
    });

    private static void Kill(Process p, bool entireTree = true)
    {
        try { p.Kill(entireTree); }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException) { }
    }
}
