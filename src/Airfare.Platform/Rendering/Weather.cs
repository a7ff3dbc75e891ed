namespace Airfare.Platform.Rendering;

/// <summary>What falls from the sky of a level (drawn by the host around the camera).</summary>
public enum Weather
{
    Clear,

    /// <summary>Rain streaks, wet dark roads that mirror the lights, spray behind wheels.</summary>
    Rain,

    /// <summary>Falling snow.</summary>
    Snow,

    /// <summary>Dust drifting on the wind.</summary>
    Dust,
}
