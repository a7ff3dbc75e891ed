using System.Diagnostics;
using Airfare.Platform.Storage;
using Airfare.Platform.Tests.Support;

namespace Airfare.Platform.Tests.Storage;

public sealed class BoundedFileTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("at the cap", true, "")]
    [InlineData("over the cap", false, "larger than the 1 KB limit")]
    [InlineData("link to /dev/zero", false, "not a regular file")]
    [InlineData("pipe", false, "not a regular file")]
    [InlineData("missing", false, "does not exist")]
    [InlineData("folder", false, "folder")]
    public void TryRead_OnlyAPlainFileWithinTheCap_IsRead(string what, bool reads, string why)
    {
        var path = _dir.File("f");
        switch (what)
        {
            case "at the cap": File.WriteAllBytes(path, new byte[1024]); break;
            case "over the cap": File.WriteAllBytes(path, new byte[1025]); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "pipe": Process.Start("mkfifo", [path]).WaitForExit(); break;
            case "folder": Directory.CreateDirectory(path); break;
        }

        Assert.Equal(reads, BoundedFile.TryRead(path, 1024, out var bytes, out var message));
        Assert.Contains(why, message, StringComparison.Ordinal);
        Assert.Equal(reads ? 1024 : 0, bytes.Length);
    }
}
