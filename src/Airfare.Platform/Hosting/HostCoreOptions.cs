using Airfare.Platform.App;
using Airfare.Platform.Scenes;
using Airfare.Platform.Storage;

namespace Airfare.Platform.Hosting;

/// <summary>What a host hands the <see cref="HostCore"/>: the build, its services, and the run's command-line choices.</summary>
public sealed class HostCoreOptions
{
    /// <summary>The build's scene list, by build index.</summary>
    public required IReadOnlyList<SceneDefinition> Scenes { get; init; }

    /// <summary>Opens links and quits.</summary>
    public required IAppHost AppHost { get; init; }

    /// <summary>The profile store; an empty in-memory one when null.</summary>
    public IPrefs? Prefs { get; init; }

    /// <summary>Small files beside the profile (ghost runs); an empty in-memory store when null.</summary>
    public IBlobStore? Blobs { get; init; }

    /// <summary>The log; a fresh one when null.</summary>
    public GameLog? Log { get; init; }

    /// <summary>The random seed.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The application identifier.</summary>
    public string ApplicationId { get; init; } = "com.airfare.game";

    /// <summary>The start scene by build index, used when <see cref="StartSceneName"/> is null.</summary>
    public int StartScene { get; init; }

    /// <summary>
    /// The start scene as a player types it: a build index or a scene name. One that names no scene is
    /// logged and the game starts at build index 0.
    /// </summary>
    public string? StartSceneName { get; init; }

    /// <summary>An input file to play (one event a line); ignored when <see cref="Script"/> is given.</summary>
    public string? InputFile { get; init; }

    /// <summary>An input script already parsed.</summary>
    public InputScript? Script { get; init; }

    /// <summary>A file to record the run's input to, in the input-file format.</summary>
    public string? RecordFile { get; init; }
}
