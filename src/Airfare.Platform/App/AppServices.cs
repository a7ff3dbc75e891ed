namespace Airfare.Platform.App;

/// <summary>
/// Application services for scripts: the random range, opening links, quitting, the application
/// identifier and the log.
/// </summary>
public sealed class AppServices
{
    private readonly GameLog _log;

    internal AppServices(GameLog log, IAppHost host, ulong seed, string applicationId)
    {
        _log = log;
        Host = host;
        Random = new GameRandom(seed);
        ApplicationId = applicationId;
    }

    /// <summary>The host that opens links and quits.</summary>
    public IAppHost Host { get; set; }

    /// <summary>The seedable random source.</summary>
    public GameRandom Random { get; }

    /// <summary>The application identifier (the store's package name), a setting of the build.</summary>
    public string ApplicationId { get; set; }

    /// <summary>An integer in [min, max) from the game's random source.</summary>
    public int RandomRange(int minInclusive, int maxExclusive) => Random.Range(minInclusive, maxExclusive);

    /// <summary>
    /// Opens a web address. Only absolute http and https addresses are opened; anything else is logged and
    /// refused. The host opens it with the platform's opener and an argument list, never a shell.
    /// </summary>
    /// <returns>True when the address was handed to the host.</returns>
    public bool OpenUrl(string? url)
    {
        if (!IsWebAddress(url))
        {
            _log.Warn($"Link refused (only http and https addresses open): '{url}'");
            ShowNotice(LinkRefusedNotice);
            return false;
        }
        try
        {
            Host.OpenUrl(url!);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            _log.Warn($"Link could not be opened: {e.Message}");
            LinkFailed(url!);
            return false;
        }
    }

    public const string LinkFailedNotice = "The link could not be opened here. Its address is on the clipboard:";
    public const string LinkRefusedNotice = "This link cannot be opened.";

    /// <summary>A short message the host shows over the game for a few seconds, or null.</summary>
    public string? Notice { get; private set; }

    /// <summary>Goes up by one with every <see cref="ShowNotice"/> (hosts restart the message's time when it moves).</summary>
    public int NoticeCount { get; private set; }

    /// <summary>Shows a short message to the player over the game.</summary>
    public void ShowNotice(string text)
    {
        Notice = text;
        NoticeCount++;
    }

    /// <summary>
    /// A link could not be opened (no browser, the opener failed): the player is told so and finds the
    /// address on the clipboard, so a link is never silently lost. Hosts call this on the main loop.
    /// </summary>
    public void LinkFailed(string url)
    {
        try { Host.CopyToClipboard(url); }
        catch (Exception e) when (e is InvalidOperationException or IOException) { _log.Warn($"The address could not be copied: {e.Message}"); }
        ShowNotice(LinkFailedNotice + "\n" + url);
    }

    /// <summary>True for an absolute http or https address with a host and no control characters.</summary>
    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>Asks the host to quit.</summary>
    public void Quit()
    {
        _log.Info("Quit requested");
        Host.Quit();
    }
}
