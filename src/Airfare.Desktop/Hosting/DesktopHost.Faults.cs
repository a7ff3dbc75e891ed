using System.Globalization;

namespace Airfare.Desktop.Hosting;

/// <summary>
/// Faults nothing caught: the log gets one line (type, message, stack), the player one sentence on the
/// standard error stream, and the game ends with <see cref="CrashExitCode"/>. A test seam drives it: <c>AIRFARE_FAULT=tick:N</c> makes the host throw on its main loop after
/// tick N, <c>AIRFARE_FAULT=thread:N</c> on a worker thread. Nothing sets it but the tests that check that
/// a fault ends in one line in <c>airfare.log</c> and exit status <see cref="CrashExitCode"/>.
/// </summary>
public sealed partial class DesktopHost
{
    public const string FaultVariable = "AIRFARE_FAULT";

    /// <summary>The exit status after a fault nothing caught (the usual "internal software error" status).</summary>
    public const int CrashExitCode = 70;

    private readonly (bool OnThread, long Tick)? _fault = ReadFault(Environment.GetEnvironmentVariable(FaultVariable));

    private static (bool, long)? ReadFault(string? value)
    {
        var parts = value?.Split(':');
        if (parts is not [var where and ("tick" or "thread"), var n]
            || !long.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var tick)) return null;
        return (where == "thread", tick);
    }

    private static string CrashLine(object fault) => $"Unhandled exception, the game stops: {fault}";

    private static void ReportCrash(LogFile logFile)
    {
        var where = logFile.Path != null ? $"; the details are in {logFile.Path}" : "";
        try { Console.Error.WriteLine($"Airfare stopped on an unexpected error{where}."); }
        catch (IOException) { }
    }

    /// <summary>Set by a worker thread's fault: the main loop stops and the game ends with the crash status.</summary>
    private volatile bool _crashed;

    /// <summary>Set when the main loop has closed the window (or never opened it) and the game may end.</summary>
    private readonly ManualResetEventSlim _windowClosed = new();

    /// <summary>How long a faulted worker waits for the main loop to close the window before it ends the game itself.</summary>
    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(5);

    /// <summary>
    /// A worker thread's fault would end the process with no word: the line goes straight to the file (the
    /// game's log belongs to the main loop). Ending the process from here while the main loop is in the
    /// graphics driver crashes it there (exit 139 now and then), so the loop is asked to stop instead: it
    /// saves, closes the window and ends the game with the crash status. Only a loop that does not stop
    /// within <see cref="CloseWait"/> is cut short from here.
    /// </summary>
    private void OnUnhandledOnAThread(object fault, LogFile logFile)
    {
        var line = CrashLine(fault);
        logFile.Write(Platform.App.LogLevel.Error, line);
        try { Console.Out.WriteLine($"[{Platform.App.LogLevel.Error}] {line}"); }
        catch (IOException) { }
        ReportCrash(logFile);
        _crashed = true;
        _quitRequested = true;
        if (!_windowClosed.Wait(CloseWait)) Environment.Exit(CrashExitCode);
        // The main thread ends the process; returning from here would abort it first.
        Thread.Sleep(Timeout.Infinite);
    }

    private void InjectFault(long tick)
    {
        if (_fault is not { } f || f.Tick != tick) return;
        var message = $"Fault injected after tick {tick} ({FaultVariable})";
        if (!f.OnThread) throw new InvalidOperationException(message);
        new Thread(() => throw new InvalidOperationException(message)) { IsBackground = true }.Start();
    }
}
