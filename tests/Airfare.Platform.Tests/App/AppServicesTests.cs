/*
 * Checks the application services an engine offers: opening links, drawing random numbers and
 * quitting. Link and quit calls go through the engine to its host, and the headless host records
 * what it received, so the tests read opened links, the quit request and the clipboard from there.
 * BrokenOpener replaces that host where opening a link has to fail.
 */
using Airfare.Platform.App;
using Airfare.Platform.Tests.Support;

namespace Airfare.Platform.Tests.App;

public class AppServicesTests
{
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.airfare.game")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://EXAMPLE.COM/Path")]
    public void OpenUrl_WebAddress_IsHandedToTheHost(string url)
    {
        var host = TestGame.Start(_ => { });

        Assert.True(host.Engine.App.OpenUrl(url));
        Assert.Equal([url], host.OpenedUrls);
    }

    /// <summary>
    /// Refused are missing or blank text, other schemes, addresses without a scheme or a host, and
    /// a web address with a line break in it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("market://details?id=com.airfare.game")]
    [InlineData("example.com")]
    [InlineData("https://example.com\n--new-window")]
    [InlineData("https://")]
    [InlineData("http:/just-a-path")]
    [InlineData("; rm -rf ~")]
    public void OpenUrl_AnythingElse_IsLoggedAndRefused(string? url)
    {
        var host = TestGame.Start(_ => { });

        Assert.False(host.Engine.App.OpenUrl(url));
        Assert.Empty(host.OpenedUrls);
        Assert.True(host.Logged("Link refused"));
    }

    [Fact]
    public void RandomRange_IsSeededMinInclusiveMaxExclusive_AndAnEmptyRangeGivesTheMinimum()
    {
        var a = TestGame.Start(_ => { }).Engine.App;
        var b = TestGame.Start(_ => { }).Engine.App;
        // Neither engine is given a seed here, yet both must draw the same sequence.
        var draws = Enumerable.Range(0, 2000).Select(_ => a.RandomRange(0, 9)).ToList();

        Assert.Equal(draws, Enumerable.Range(0, 2000).Select(_ => b.RandomRange(0, 9)));
        // The sorted distinct values are 0 to 8: 0 does occur and 9 does not.
        Assert.Equal(Enumerable.Range(0, 9), draws.Distinct().Order());
        Assert.Equal(5, a.RandomRange(5, 5));
        // A maximum below the minimum counts as empty too, so the minimum comes back.
        Assert.Equal(5, a.RandomRange(5, 2));
    }

    [Fact]
    public void Quit_IsRecordedByTheHeadlessHost()
    {
        var host = TestGame.Start(_ => { });
        host.Engine.App.Quit();

        Assert.True(host.QuitRequested);
    }

    private sealed class BrokenOpener : IAppHost
    {
        public string? Clipboard;

        /// <summary>
        /// Win32Exception is what starting a missing program raises in .NET; the engine's OpenUrl
        /// must turn it into false and a notice rather than let it through.
        /// </summary>
        public void OpenUrl(string url) => throw new System.ComponentModel.Win32Exception("no xdg-open here");

        public void Quit() { }

        public void CopyToClipboard(string text) => Clipboard = text;
    }

    [Fact]
    public void ALinkThatCannotBeOpened_SaysSoOnScreen_AndPutsTheAddressOnTheClipboard()
    {
        const string url = "https://example.com/privacy";
        var opener = new BrokenOpener();
        // Built directly, without TestGame, to put the failing host in.
        var app = new Engine(new EngineOptions { Scenes = [], AppHost = opener }).App;

        Assert.False(app.OpenUrl(url));
        Assert.Equal(url, opener.Clipboard);
        Assert.Contains(url, app.Notice, StringComparison.Ordinal);
        Assert.Equal(1, app.NoticeCount);

        // An opener that starts but then fails (no browser set up) is reported by the host the same way.
        var host = TestGame.Start(_ => { });
        host.Engine.App.LinkFailed(url);
        Assert.Equal(url, host.Clipboard);
        Assert.StartsWith(AppServices.LinkFailedNotice, host.Engine.App.Notice, StringComparison.Ordinal);
    }
}
