namespace Airfare.Desktop.Audio.Synthesis;

/// <summary>
/// What makes one class of engine sound unlike another.
/// </summary>
/// <param name="Cylinders">Firings per two turns of the crank: the note's pitch at a given engine speed.</param>
/// <param name="Uneven">How unevenly the cylinders fire (0 smooth, 0.5 a cross-plane V8's burble).</param>
/// <param name="Rumble">The low crank rumble under the note.</param>
/// <param name="Rasp">Combustion noise in each firing: a rough, raspy engine.</param>
/// <param name="CutoffHz">The exhaust's brightness at full load.</param>
/// <param name="Whine">A turbo's whistle that climbs with the revs.</param>
/// <param name="Gain">Loudness against the other classes.</param>
public sealed record EngineCharacter(string Name, int Cylinders, float Uneven, float Rumble, float Rasp, float CutoffHz, float Whine, float Gain)
{
    /// <summary>The classes by variant name; anything else sounds like a hatchback.</summary>
    public static EngineCharacter For(string variant) => variant switch
    {
        "pickup" => new(variant, 6, 0.12f, 0.3f, 0.2f, 1100f, 0f, 1.0f),
        "rally" => new(variant, 4, 0.08f, 0.15f, 0.45f, 2300f, 1f, 0.95f),
        "monster" => new(variant, 8, 0.4f, 0.7f, 0.35f, 650f, 0f, 1.25f),
        "muscle" => new(variant, 8, 0.5f, 0.45f, 0.25f, 1150f, 0f, 1.15f),
        "buggy" => new(variant, 2, 0.15f, 0.1f, 0.6f, 2600f, 0f, 0.9f),
        "sports" => new(variant, 6, 0.05f, 0.15f, 0.3f, 2800f, 0.4f, 0.9f),
        "taxi" => new(variant, 4, 0.05f, 0.15f, 0.12f, 950f, 0f, 0.85f),
        "van" => new(variant, 4, 0.1f, 0.25f, 0.5f, 850f, 0f, 0.9f),
        _ => Hatchback,
    };

    public static readonly EngineCharacter Hatchback = new("hatchback", 4, 0.06f, 0.15f, 0.25f, 1400f, 0f, 0.9f);
}
