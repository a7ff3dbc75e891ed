using Airfare.Platform.Hosting;

namespace Airfare.Platform.Animation;

/// <summary>Solves the IK goals of every active animator, after the IK hooks have set them.</summary>
internal sealed class IkSystem(AnimatorSystem animators) : ITickSystem
{
    public void Tick(float scaledDelta, float unscaledDelta)
    {
        var list = animators.Animators;
        for (var i = 0; i < list.Count; i++) list[i].SolveIk();
    }
}
