using System.Numerics;
using Airfare.Platform.Animation;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.Packages.Pedestrians;

/// <summary>
/// Walks a pedestrian along waypoints at a steady pace on scaled time, turning to face the way it goes, or
/// lets it idle when it has none. Sets the animator's "walk" and "idle" parameters to match. With
/// <see cref="Loop"/> it walks the route round and round; otherwise it stops at the end and idles.
/// </summary>
public sealed class PedestrianWalker : Component
{
    /// <summary>World positions to walk through, in order (only their x and z are used; the walker keeps its height).</summary>
    public List<Vector3> Waypoints = new();

    /// <summary>Walking speed, metres per second of game time.</summary>
    public float Speed = 1.4f;

    /// <summary>Walk the route again from the first point after the last.</summary>
    public bool Loop = true;

    /// <summary>Seconds to stand at each waypoint before walking on.</summary>
    public float PauseAtWaypoint;

    /// <summary>Index of the waypoint being walked to.</summary>
    public int NextWaypoint { get; private set; }

    /// <summary>True while walking.</summary>
    public bool Walking { get; private set; }

    private float _pause;

    protected internal override void OnFrame()
    {
        var dt = Engine.Clock.DeltaTime;
        var walking = Waypoints.Count > 0 && NextWaypoint < Waypoints.Count && Speed > 0f;
        if (walking && _pause > 0f)
        {
            _pause -= dt;
            walking = false;
        }
        if (walking && dt > 0f)
        {
            var pos = Transform.Position;
            var target = Waypoints[NextWaypoint] with { Y = pos.Y };
            var to = target - pos;
            var dist = to.Length();
            var step = Speed * dt;
            if (dist <= step)
            {
                Transform.Position = target;
                _pause = PauseAtWaypoint;
                NextWaypoint++;
                if (NextWaypoint >= Waypoints.Count && Loop) NextWaypoint = 0;
            }
            else
            {
                Transform.Position = pos + to / dist * step;
                if (Transform.LookRotation(to, Vector3.UnitY) is { } face) Transform.Rotation = face;
            }
        }
        if (walking != Walking || !_animatorSet)
        {
            Walking = walking;
            var anim = GetComponent<Animator>();
            if (anim != null)
            {
                anim.SetBool("walk", walking);
                anim.SetBool("idle", !walking);
                _animatorSet = true;
            }
        }
    }

    private bool _animatorSet;
}
