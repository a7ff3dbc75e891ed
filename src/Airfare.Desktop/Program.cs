/*
 * Turns the parsed options into the process exit code through a chain of early returns, so the
 * first match wins: help beats version, and both beat an unknown option.
 */
using Airfare.Desktop.Demo;
using Airfare.Desktop.Hosting;
using Airfare.Desktop.UI;

// Parse the command line, answer what needs no window, pick the host, run.
var options = DesktopOptions.Parse(args, out var problems);
if (options.ShowHelp)
{
    Console.Out.Write(DesktopOptions.Usage());
    return 0;
}
if (options.ShowVersion)
{
    Console.Out.WriteLine("Airfare " + DesktopOptions.Version);
    return 0;
}
if (options.UnknownArgument is { } unknown)
{
    Console.Error.WriteLine($"Airfare: unknown option '{unknown}'.");
    Console.Error.Write(DesktopOptions.Usage());
    return DesktopOptions.UsageExitCode;
}
if (options.IconPath is { } iconPath)
{
    if (!DesktopHost.HasDisplay())
    {
        Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
        return DesktopHost.NoDisplayExitCode;
    }
    if (AppIcon.Export(iconPath, out var problem)) return 0;
    Console.Error.WriteLine("Airfare: " + problem);
    return 1;
}
// Problems found while parsing do not stop the run here; they are handed to the host with the
// options.
return new DesktopHost(options, problems, DesktopScenes.All).Run();
