using Airfare.Platform.App;
using Airfare.Platform.Storage;
using Airfare.Platform.Tests.Support;

namespace Airfare.Platform.Tests.Storage;

public sealed class FileBlobStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly GameLog _log = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void WriteThenRead_GivesTheBytesBack_AndAMissingNameReadsNull()
    {
        var store = new FileBlobStore(_dir.Path, _log);

        Assert.True(store.Write("ghost-3.bin", [1, 2, 3]));
        Assert.True(store.Write("ghost-3.bin", [4, 5]));

        Assert.Equal([4, 5], store.Read("ghost-3.bin"));
        Assert.Null(store.Read("ghost-4.bin"));
        Assert.Equal(["ghost-3.bin"], _dir.Files());
        Assert.Empty(_log.Recent);
    }

    [Theory]
    [InlineData("../profile.json")]
    [InlineData("sub/ghost.bin")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void NameThatIsNotAPlainFileName_IsRefusedWithOneLine(string name)
    {
        var store = new FileBlobStore(_dir.Path, _log);

        Assert.False(store.Write(name, [1]));
        Assert.Null(store.Read(name));
        Assert.Empty(_dir.Files());
        Assert.Equal(2, _log.Recent.Count);
    }

    [Fact]
    public void WriteThatFails_KeepsThePreviousFile_AndSaysSoOnce()
    {
        var store = new FileBlobStore(_dir.Path, _log);
        Assert.True(store.Write("ghost-0.bin", [7]));
        // A folder where the file's temporary twin must go makes the write fail.
        Directory.CreateDirectory(_dir.File("ghost-0.bin.tmp"));

        Assert.False(store.Write("ghost-0.bin", [8, 9]));

        Assert.Equal([7], store.Read("ghost-0.bin"));
        Assert.Single(_log.Recent);
    }
}
