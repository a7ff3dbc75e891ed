namespace Airfare.Game.Content.Jump;

/// <summary>
/// A tiny seeded sequence for scattering scenery: the same level always gets the same layout, and the
/// game's random service stays untouched by scene building.
/// </summary>
internal sealed class Lcg(uint seed)
{
    private uint _state = seed * 747796405u + 2891336453u;

    /// <summary>A number in [0, 1).</summary>
    public float Next()
    {
        _state = _state * 1664525u + 1013904223u;
        return (_state >> 8) / 16777216f;
    }

    /// <summary>A number in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>An integer in [0, n).</summary>
    public int Int(int n) => Math.Min(n - 1, (int)(Next() * n));
}
