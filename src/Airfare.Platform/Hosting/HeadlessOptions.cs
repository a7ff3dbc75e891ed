using Airfare.Platform.Storage;

namespace Airfare.Platform.Hosting;

/// <summary>Settings of a <see cref="HeadlessHost"/>.</summary>
public sealed class HeadlessOptions
{
    /// <summary>The profile store; an empty in-memory one when null.</summary>
    public IPrefs? Prefs { get; init; }

    /// <summary>Small files beside the profile; an empty in-memory store when null.</summary>
    public IBlobStore? Blobs { get; init; }

    /// <summary>The random seed.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The scene to start in: a build index (default 0), or <see cref="StartSceneName"/>.</summary>
    public int StartScene { get; init; }

    /// <summary>The scene to start in by name (or build index as text); wins over <see cref="StartScene"/>.</summary>
    public string? StartSceneName { get; init; }

    /// <summary>The application identifier.</summary>
    public string ApplicationId { get; init; } = "com.airfare.game";

    /// <summary>An input file to play, as the window plays <c>--input</c>.</summary>
    public string? InputFile { get; init; }

    /// <summary>An input script already parsed; wins over <see cref="InputFile"/>.</summary>
    public InputScript? Script { get; init; }

    /// <summary>Print log lines to the console.</summary>
    public bool EchoLog { get; init; }
}
