using System.Diagnostics;
using Airfare.Platform.App;
using Airfare.Platform.Storage;
using Airfare.Platform.Tests.Support;

namespace Airfare.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Write_ReplacesTheFileWhole_ThroughALinkToo_AndLeavesNoTemporaryFile()
    {
        var real = _dir.File("real.txt");
        File.WriteAllText(real, "old");
        var link = _dir.File("link.txt");
        File.CreateSymbolicLink(link, real);

        Assert.Null(AtomicFile.Write(_dir.File("new/plain.txt"), "fresh"u8.ToArray()));
        Assert.Null(AtomicFile.Write(link, "new"u8.ToArray()));

        Assert.Equal("fresh", File.ReadAllText(_dir.File("new/plain.txt")));
        Assert.Equal("new", File.ReadAllText(real));
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal(["link.txt", "real.txt"], _dir.Files());
    }

    [Fact]
    public void Write_FailingHalfWay_KeepsThePreviousFile_RemovesTheTemporaryOne_AndSaysWhy()
    {
        var path = _dir.File("game.dat");
        File.WriteAllText(path, "previous good");

        var why = AtomicFile.Write(path, s =>
        {
            s.Write("half of the new"u8);
            throw new IOException("No space left on device");
        });

        Assert.Equal("No space left on device", why);
        Assert.Equal("previous good", File.ReadAllText(path));
        Assert.Equal(["game.dat"], _dir.Files());
    }

    [Fact]
    public void Write_ALeftoverTemporaryFileThatLinksElsewhere_IsNeverWrittenThrough()
    {
        var victim = _dir.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(_dir.File("save.json.tmp"), victim);

        Assert.Null(AtomicFile.Write(_dir.File("save.json"), "{}"u8.ToArray()));

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal("{}", File.ReadAllText(_dir.File("save.json")));
    }

    [Theory]
    [InlineData("device", "not a regular file")]
    [InlineData("pipe", "not a regular file")]
    [InlineData("folder", "folder")]
    public void Write_OverSomethingThatIsNotAPlainFile_IsRefusedAndLeavesItAlone(string kind, string why)
    {
        var path = kind switch
        {
            "device" => "/dev/full",
            "pipe" => _dir.File("pipe"),
            _ => Directory.CreateDirectory(_dir.File("folder")).FullName,
        };
        if (kind == "pipe") Process.Start("mkfifo", [path]).WaitForExit();

        Assert.Contains(why, AtomicFile.Write(path, "x"u8.ToArray()), StringComparison.Ordinal);
        Assert.Equal(kind == "folder" ? FileKind.Directory : FileKind.Other, FileProbe.KindOf(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void TryWrite_Failure_IsOneLogLineNamingWhatAndWhere()
    {
        var log = new GameLog();
        Assert.False(AtomicFile.TryWrite("/dev/full", [1], log, "Ghost"));
        Assert.Equal("Ghost could not be written to /dev/full: it is not a regular file", Assert.Single(log.Recent));
    }
}
