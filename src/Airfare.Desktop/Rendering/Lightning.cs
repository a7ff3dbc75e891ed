using Airfare.Platform.Rendering;

namespace Airfare.Desktop.Rendering;

/// <summary>
/// Now and then, on a rainy night, the sky flashes twice. Only the picture changes: the game never learns
/// of it, so its timing may come from the renderer's own random numbers.
/// </summary>
internal sealed class Lightning
{
    private readonly Random _random = new(4242);
    private float _wait = 6f;
    private float _age = -1f;

    /// <summary>Extra light now, 0..1.</summary>
    public float Flash { get; private set; }

    /// <summary>True in the frame a strike begins (its thunder follows).</summary>
    public bool Struck { get; private set; }

    public void Update(RenderSettings look, float realSeconds)
    {
        Struck = false;
        if (look.Weather != Weather.Rain || look.Darkness < 0.5f)
        {
            Flash = 0f;
            _age = -1f;
            return;
        }
        if (_age < 0f)
        {
            _wait -= realSeconds;
            if (_wait > 0f) return;
            _age = 0f;
            _wait = 5f + (float)_random.NextDouble() * 9f;
            Struck = true;
        }
        _age += realSeconds;
        // A bright stroke, a short dark gap, a weaker second one, then gone.
        Flash = _age < 0.09f ? 1f : _age < 0.16f ? 0.1f : _age < 0.3f ? 0.6f * (1f - (_age - 0.16f) / 0.14f) : 0f;
        if (_age > 0.3f) _age = -1f;
    }
}
