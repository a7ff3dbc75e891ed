using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Desktop.Demo;

/// <summary>The demo button's handler: swaps the big box between red and green and counts the clicks on the label.</summary>
public sealed class DemoToggle : Behaviour
{
    public static readonly Color Red = new(0.86f, 0.12f, 0.1f);
    public static readonly Color Green = new(0.1f, 0.78f, 0.22f);

    public MeshRenderer? Box;
    public TextLabel? Label;
    public ParticleEffect? Burst;

    /// <summary>Played on every second click: coins, then an explosion, in turn.</summary>
    public ParticleEffect? Coins;
    public ParticleEffect? Explosion;

    public int Clicks { get; private set; }

    /// <summary>Opened with M: suspends the demo like a full-screen ad.</summary>
    public DemoModal? Modal;

    /// <summary>Q steps through the quality levels 1 to 3, to see what each one costs and looks like.</summary>
    protected internal override void OnFrame()
    {
        if (Input.GetKeyDown(Airfare.Platform.Input.Key.Q))
            Engine.Rendering.QualityLevel = Engine.Rendering.QualityLevel % 3 + 1;
        if (Input.GetKeyDown(Airfare.Platform.Input.Key.M)) Modal?.Open();
    }

    public void Toggle()
    {
        Clicks++;
        if (Box?.SharedMaterial is { } m) m.Color = Clicks % 2 == 1 ? Green : Red;
        if (Label != null) Label.Text = $"Clicked <color=#FFD040>{Clicks}</color> time{(Clicks == 1 ? "" : "s")}";
        Burst?.Play();
        (Clicks % 2 == 1 ? Coins : Explosion)?.Play();
    }
}
