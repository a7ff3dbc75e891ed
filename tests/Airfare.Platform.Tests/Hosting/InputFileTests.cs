/*
 * Gives the headless host input files that cannot be scripts and checks that the game still runs,
 * with one log line naming the path and the reason. Special files matter because reading a device
 * never ends and opening a pipe without a writer blocks.
 */
using System.Diagnostics;
using Airfare.Platform.Hosting;
using Airfare.Platform.Scenes;
using Airfare.Platform.Tests.Support;

namespace Airfare.Platform.Tests.Hosting;

public sealed class InputFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("over 16 MB", "larger than the 16 MB limit")]
    [InlineData("/dev/zero", "not a regular file")]
    [InlineData("/dev/urandom", "not a regular file")]
    [InlineData("pipe", "not a regular file")]
    [InlineData("missing", "does not exist")]
    public void InputFile_ThatCannotBeAScript_IsOneClearLine_AndTheGamePlaysWithoutIt(string what, string why)
    {
        var path = what.StartsWith('/') ? what : _dir.File("input.txt");
        if (what == "pipe") Process.Start("mkfifo", [path]).WaitForExit();
        if (what == "over 16 MB")
        {
            using var f = File.CreateText(path);
            // Twelve characters and a line break make 13 bytes, so 1,400,000 lines come to about
            // 18 MB, over the limit.
            for (var i = 0; i < 1_400_000; i++) f.WriteLine("5 key W down");
        }

        var host = new HeadlessHost([new SceneDefinition("S", _ => { })], new HeadlessOptions { InputFile = path });
        // Ten ticks pass tick 5, where the oversized file would have pressed W.
        host.Tick(10);

        var line = Assert.Single(host.Log, l => l.Contains(path, StringComparison.Ordinal));
        Assert.Contains(why, line, StringComparison.Ordinal);
        Assert.Contains("playing without it", line, StringComparison.Ordinal);
        Assert.False(host.Engine.Input.GetKey(Airfare.Platform.Input.Key.W));
    }
}
