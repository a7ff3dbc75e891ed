namespace Airfare.Platform.Storage;

/// <summary>
/// Where the profile and the log live: <c>--profile DIR</c> first, then the environment variable
/// <c>AIRFARE_PROFILE</c>, then the user's data folder (XDG data home on Linux, the platform's
/// application-data folder elsewhere) with an <c>airfare</c> subfolder.
/// </summary>
public static class ProfileLocation
{
    public const string EnvironmentVariable = "AIRFARE_PROFILE";

    /// <summary>The data folder for a command-line value (or null) and the process environment.</summary>
    public static string Resolve(string? commandLineFolder, Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLineFolder)) return Path.GetFullPath(commandLineFolder);
        var env = getEnv(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = getEnv("XDG_DATA_HOME");
            var home = getEnv("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
            return Path.Combine(root, "airfare");
        }
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", "airfare");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "airfare");
    }
}
