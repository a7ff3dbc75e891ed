using Airfare.Platform.App;
using Airfare.Platform.Scenes;
using Airfare.Platform.Storage;

namespace Airfare.Platform;

/// <summary>What a host gives an engine.</summary>
public sealed class EngineOptions
{
    /// <summary>The build's scene list, by build index.</summary>
    public required IReadOnlyList<SceneDefinition> Scenes { get; init; }

    /// <summary>Opens links and quits.</summary>
    public required IAppHost AppHost { get; init; }

    /// <summary>The profile store (an in-memory one when null).</summary>
    public IPrefs? Prefs { get; init; }

    /// <summary>Small files beside the profile (in memory when null).</summary>
    public IBlobStore? Blobs { get; init; }

    /// <summary>The random seed.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The application identifier (store package name).</summary>
    public string ApplicationId { get; init; } = "com.airfare.game";

    /// <summary>The log (a fresh one when null).</summary>
    public GameLog? Log { get; init; }
}
