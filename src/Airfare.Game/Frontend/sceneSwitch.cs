using Airfare.Platform.Scenes;

namespace Airfare.Game.Frontend;

/// <summary>The splash: as soon as it runs, it replaces its own scene with build index 1.</summary>
public class sceneSwitch : Behaviour
{
    protected override void OnStart() => Scenes.LoadScene(1);
}
