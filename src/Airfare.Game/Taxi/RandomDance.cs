using Airfare.Platform.Animation;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Taxi;

/// <summary>Starts one of four dances, picked at random, each time the character becomes active.</summary>
public class RandomDance : Behaviour
{
    private Animator? anim;
    private readonly List<string> animstyle = ["a1", "a2", "a3", "a4"];

    protected override void OnActivate()
    {
        anim = GetComponent<Animator>();
        var k = App.RandomRange(0, 4);
        anim!.SetBool(animstyle[k], true);
    }
}
