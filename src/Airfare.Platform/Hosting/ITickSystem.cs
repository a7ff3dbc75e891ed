namespace Airfare.Platform.Hosting;

/// <summary>An engine system (tweens, animation) that advances once a tick in its <see cref="TickPhase"/>.</summary>
public interface ITickSystem
{
    /// <summary>Advances by this tick's scaled time (0 at time scale 0) and unscaled time.</summary>
    void Tick(float scaledDelta, float unscaledDelta);
}
