using Airfare.Platform.Hosting;

namespace Airfare.Platform.Animation;

/// <summary>Poses every active animator's rig on scaled time (tick step 7, before the IK hooks).</summary>
internal sealed class AnimatorSystem : ITickSystem
{
    public readonly List<Animator> Animators = new();

    public void Tick(float scaledDelta, float unscaledDelta)
    {
        for (var i = 0; i < Animators.Count; i++) Animators[i].Animate(scaledDelta);
    }
}
