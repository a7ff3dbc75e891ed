namespace Airfare.Desktop.Audio.Synthesis;

/// <summary>White noise in −1..1 from a fixed seed: the same sound on every run.</summary>
internal struct Noise
{
    private uint _s;

    public Noise(uint seed) => _s = seed * 2654435761u + 0x9E3779B9u;

    public float Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 17;
        _s ^= _s << 5;
        return (_s & 0xFFFFFF) / (float)0x800000 - 1f;
    }

    /// <summary>A number in 0..1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}
