/*
 * Checks the order in which ProfileLocation.Resolve picks the profile folder: the command-line
 * value, then AIRFARE_PROFILE, then the data folder. The environment is handed in as a lookup
 * function, so the tests neither read nor change the variables of the running process.
 */
using Airfare.Platform.Storage;

namespace Airfare.Platform.Tests.Storage;

public class ProfileLocationTests
{
    /// <summary>
    /// A name that is not listed yields the default tuple, whose Value is null, so it reads like an
    /// unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void CommandLine_WinsOverEnvironment()
    {
        var env = Env(("AIRFARE_PROFILE", "/env/profile"), ("XDG_DATA_HOME", "/xdg"), ("HOME", "/home/p"));

        Assert.Equal("/cli/profile", ProfileLocation.Resolve("/cli/profile", env));
        Assert.Equal(Path.GetFullPath("relative/dir"), ProfileLocation.Resolve("relative/dir", env));
    }

    [Fact]
    public void EnvironmentVariable_WinsOverTheDataFolder()
    {
        var env = Env(("AIRFARE_PROFILE", "/env/profile"), ("XDG_DATA_HOME", "/xdg"), ("HOME", "/home/p"));

        Assert.Equal("/env/profile", ProfileLocation.Resolve(null, env));
        // A blank argument counts as not given, so the variable decides.
        Assert.Equal("/env/profile", ProfileLocation.Resolve("  ", env));
    }

    [Theory]
    [InlineData("/xdg", "/xdg/airfare")]
    [InlineData("", "/home/p/.local/share/airfare")]
    [InlineData(null, "/home/p/.local/share/airfare")]
    [InlineData("not/absolute", "/home/p/.local/share/airfare")] // a relative XDG_DATA_HOME is ignored, as XDG asks
    public void OnLinux_TheDataFolderIsXdgDataHomeElseTheDefault(string? xdg, string expected)
    {
        // On other systems the cases pass without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var env = Env(("XDG_DATA_HOME", xdg!), ("HOME", "/home/p"));

        Assert.Equal(expected, ProfileLocation.Resolve(null, env));
    }
}
