using System.Numerics;

namespace Airfare.Game.Jump;

/// <summary>
/// The ballistic path of a car in the air, stepped as the physics steps it (air drag against the speed
/// squared, then gravity, then the move, sixty times a second), so that the landing it predicts is where
/// the car comes down when nothing else acts on it.
/// </summary>
public static class FlightModel
{
    /// <summary>The physics step the path is walked in, seconds.</summary>
    public const float Step = 1f / 60f;

    /// <summary>Longest flight walked, seconds (a path that never comes down ends there).</summary>
    public const float LongestFlight = 20f;

    private static readonly Vector3 Gravity = new(0, -9.81f, 0);

    /// <summary>
    /// Walks the path from <paramref name="position"/> at <paramref name="velocity"/> until it comes down to
    /// <paramref name="groundY"/>; gives where and after how many seconds. False when it never does within
    /// <see cref="LongestFlight"/> (or the start is not a number).
    /// </summary>
    public static bool Landing(Vector3 position, Vector3 velocity, float dragPerKilogram, float groundY, out Vector3 landing, out float seconds)
    {
        landing = position;
        seconds = 0f;
        if (!Finite(position) || !Finite(velocity)) return false;
        var p = position;
        var v = velocity;
        for (var t = 0f; t < LongestFlight; t += Step)
        {
            var next = Advance(p, ref v, dragPerKilogram);
            if (next.Y <= groundY && v.Y < 0f)
            {
                // Between two steps: where the path crosses the ground.
                var share = p.Y > next.Y ? Math.Clamp((p.Y - groundY) / (p.Y - next.Y), 0f, 1f) : 1f;
                landing = Vector3.Lerp(p, next, share);
                landing.Y = groundY;
                seconds = t + share * Step;
                return true;
            }
            p = next;
        }
        landing = p;
        seconds = LongestFlight;
        return false;
    }

    /// <summary>
    /// Fills <paramref name="points"/> with positions spread evenly in time over the first
    /// <paramref name="seconds"/> of the path, the last one at its end (for drawing it), in one walk.
    /// </summary>
    public static void Spread(Vector3 position, Vector3 velocity, float dragPerKilogram, float seconds, Span<Vector3> points)
    {
        if (points.Length == 0) return;
        var p = position;
        var v = velocity;
        var t = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var due = seconds * (i + 1) / points.Length;
            while (t + Step <= due + Step * 0.5f && t < LongestFlight)
            {
                p = Advance(p, ref v, dragPerKilogram);
                t += Step;
            }
            points[i] = p;
        }
    }

    /// <summary>
    /// The take-off speed at which a car leaving <paramref name="position"/> in the direction of
    /// <paramref name="velocity"/> would have ended at <paramref name="target"/> metres from
    /// <paramref name="measureFrom"/>. The roll after the landing is taken to grow with the square of the
    /// speed, as a braked car's does, from the <paramref name="roll"/> this take-off gave.
    /// </summary>
    public static float SpeedFor(float target, Vector3 measureFrom, Vector3 position, Vector3 velocity, float roll, float dragPerKilogram, float groundY)
    {
        var speed = velocity.Length();
        if (!(speed > 0.5f)) return 0f;
        var direction = velocity / speed;
        float Reach(float s)
        {
            Landing(position, direction * s, dragPerKilogram, groundY, out var land, out _);
            var rolled = MathF.Max(0f, roll) * (s / speed) * (s / speed);
            var flat = new Vector3(land.X - measureFrom.X, 0, land.Z - measureFrom.Z);
            var along = flat.Length() + rolled;
            var rise = measureFrom.Y - groundY;
            return MathF.Sqrt(along * along + rise * rise);
        }
        float lo = 0.5f, hi = MathF.Max(speed * 2f, 10f);
        if (Reach(hi) < target) return hi;
        for (var i = 0; i < 40; i++)
        {
            var mid = (lo + hi) / 2;
            if (Reach(mid) >= target) hi = mid;
            else lo = mid;
        }
        return hi;
    }

    private static Vector3 Advance(Vector3 p, ref Vector3 v, float k)
    {
        v -= v * (k * v.Length() * Step);
        v += Gravity * Step;
        return p + v * Step;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
