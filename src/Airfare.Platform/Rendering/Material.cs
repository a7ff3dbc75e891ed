namespace Airfare.Platform.Rendering;

/// <summary>
/// A material: the main colour "_Color", other named colour properties (the emissive "_EmissionColor"
/// makes neon glow), and a procedural surface pattern. A material is an asset: every renderer drawn with
/// the same instance shows a change at once; a renderer's <see cref="MeshRenderer.Materials"/> are copies
/// of its own.
/// </summary>
public sealed class Material
{
    public const string MainColor = "_Color";
    public const string EmissionColor = "_EmissionColor";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name, Color color, SurfacePattern pattern = SurfacePattern.None)
    {
        Name = name;
        _colors[MainColor] = color;
        Pattern = pattern;
    }

    public string Name { get; set; }

    /// <summary>The main colour "_Color".</summary>
    public Color Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    /// <summary>The emissive colour (black when none).</summary>
    public Color Emission
    {
        get => GetColor(EmissionColor);
        set => SetColor(EmissionColor, value);
    }

    /// <summary>The procedural texture drawn on the surface.</summary>
    public SurfacePattern Pattern { get; set; }

    /// <summary>Pattern repeats per world unit (for asphalt, grass, markings).</summary>
    public float PatternScale { get; set; } = 1f;

    /// <summary>Shininess 0..1 (paint is glossy, asphalt is not).</summary>
    public float Gloss { get; set; } = 0.3f;

    /// <summary>Bumped on every change, so a host can cache what it derives from the material.</summary>
    public int Version { get; private set; }

    /// <summary>A named colour property; black when unset.</summary>
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.Black;

    /// <summary>True when the property is set.</summary>
    public bool HasProperty(string property) => _colors.ContainsKey(property);

    /// <summary>Sets a named colour property.</summary>
    public void SetColor(string property, Color color)
    {
        _colors[property] = color;
        Version++;
    }

    /// <summary>An independent copy (a renderer's own material).</summary>
    public Material Copy()
    {
        var m = new Material(Name + " (copy)", Color, Pattern) { PatternScale = PatternScale, Gloss = Gloss };
        foreach (var (k, v) in _colors) m._colors[k] = v;
        return m;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
