namespace Airfare.Platform.Animation;

/// <summary>What an <see cref="Animator"/> plays, chosen from its bool parameters.</summary>
public enum AnimatorState
{
    /// <summary>Standing and breathing: no dance and no "walk" (also what "idle" set true means).</summary>
    Idle,
    /// <summary>"walk": the walk cycle.</summary>
    Walk,
    /// <summary>"a1": arms up, bouncing.</summary>
    Dance1,
    /// <summary>"a2": side steps with claps.</summary>
    Dance2,
    /// <summary>"a3": the twist.</summary>
    Dance3,
    /// <summary>"a4": robot arms and hops.</summary>
    Dance4,
}
