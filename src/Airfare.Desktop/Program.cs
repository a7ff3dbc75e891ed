using Airfare.Desktop.Demo;
using Airfare.Desktop.Hosting;

// Parse the command line, pick the host, run.
var options = DesktopOptions.Parse(args, out var problems);
return new DesktopHost(options, problems, DesktopScenes.All).Run();
