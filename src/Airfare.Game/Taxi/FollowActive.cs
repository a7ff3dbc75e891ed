using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>Keeps this object's children shown exactly while <see cref="Source"/> is (a display car's name label on the garage screen).</summary>
public class FollowActive : Behaviour
{
    public GameObject Source;

    protected override void OnAfterFrame()
    {
        var show = Source.ActiveSelf;
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveSelf != show) child.GameObject.SetActive(show);
    }
}
