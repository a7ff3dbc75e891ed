using Airfare.Platform.Hosting;

namespace Airfare.Platform.Animation;

/// <summary>
/// Advances and poses every active animator of an engine in the animate phase of tick step 7 (scaled
/// time), and solves their IK goals in the IK phase after the IK hooks.
/// </summary>
internal sealed class AnimationSystem : ITickSystem
{
    private readonly List<Animator> _animators = new();

    private AnimationSystem() { }

    public static AnimationSystem For(Engine engine)
    {
        var system = engine.GetSystem(TickPhase.Animate, () => new AnimationSystem());
        engine.GetSystem(TickPhase.SolveIk, () => new IkPhase(system));
        return system;
    }

    public void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    public void Remove(Animator animator) => _animators.Remove(animator);

    public void Tick(float scaledDelta, float unscaledDelta)
    {
        for (var i = 0; i < _animators.Count; i++) _animators[i].Animate(scaledDelta);
    }

    private sealed class IkPhase(AnimationSystem system) : ITickSystem
    {
        public void Tick(float scaledDelta, float unscaledDelta)
        {
            var list = system._animators;
            for (var i = 0; i < list.Count; i++) list[i].SolveIk();
        }
    }
}
