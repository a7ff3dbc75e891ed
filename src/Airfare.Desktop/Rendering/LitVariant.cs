namespace Airfare.Desktop.Rendering;

/// <summary>
/// One compiled form of the lit shader: how many filtered shadow taps it takes (0, 1 or 4), how many
/// lamps it adds up per vertex (0, 2, 4 or 8: for things that stand up), whether it reads the ground's
/// light map (flat ground, where pools of light must be round), whether roads are wet, and whether the
/// surface is a facade whose windows light up after dark.
/// </summary>
public readonly record struct LitVariant(int ShadowTaps, int Lights, bool GroundLight, bool Wet, bool Windows)
{
    /// <summary>Lamp slots compiled for <paramref name="lights"/> lamps.</summary>
    public static int Slots(int lights) => lights <= 0 ? 0 : lights <= 2 ? 2 : lights <= 4 ? 4 : Shaders.MaxLights;
}
