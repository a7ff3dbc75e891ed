namespace Airfare.Platform.App;

/// <summary>What a host does for the application services: open a checked link, quit, copy a text to the clipboard.</summary>
public interface IAppHost
{
    /// <summary>Opens an http or https address (already checked) in the platform's browser. Never through a shell.</summary>
    void OpenUrl(string url);

    /// <summary>Ends the application at the end of this tick, saving the profile first.</summary>
    void Quit();

    /// <summary>Puts a text on the system clipboard (hosts without one ignore it).</summary>
    void CopyToClipboard(string text)
    {
    }
}
