using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>
/// Redraws the minimap on every <see cref="Every"/>-th tick only: the map image keeps its last picture in
/// between, and a second full pass of the city each frame costs more than a map needs. Ours.
/// </summary>
public class MinimapRefresh : Behaviour
{
    public Camera MapView;
    public int Every = 2;
    private long ticks;

    protected override void OnAfterFrame()
    {
        ticks++;
        var draw = Every <= 1 || ticks % Every == 0;
        if (MapView.Enabled != draw) MapView.Enabled = draw;
    }
}
