namespace Airfare.Packages.AdNetworks;

/// <summary>How a video show ended; the numbers are part of the network's interface.</summary>
public enum ShowResult
{
    /// <summary>The video could not be played.</summary>
    Failed = 0,

    /// <summary>The player closed it before the end.</summary>
    Skipped = 1,

    /// <summary>Watched to the end.</summary>
    Finished = 2,
}
