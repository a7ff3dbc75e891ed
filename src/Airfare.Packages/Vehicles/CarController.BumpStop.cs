using System.Numerics;
using Airfare.Platform.Physics;

namespace Airfare.Packages.Vehicles;

// The bump stops: what a hard landing leaves once the springs and dampers have done their share ends at the
// wheels, at full travel, instead of in the chassis hitting the ground (whose friction would scrub off the
// car's speed and leave a fast car dead on the landing strip).
public sealed partial class CarController
{
    /// <summary>
    /// The bump stop holds only against ground that faces the car's underside within this angle, degrees: a car
    /// coming down on its wheels. A nose or a side driven into the ground is a crash, and the body takes it.
    /// </summary>
    private const float BumpStopMaxTiltDegrees = 45f;

    private static readonly float BumpStopMinAlignment = MathF.Cos(BumpStopMaxTiltDegrees * MathF.PI / 180f);

    /// <summary>Passes over the wheels when their stops share one landing (each stop changes what the others must take).</summary>
    private const int BumpStopPasses = 4;

    /// <summary>
    /// Adds to each grounded wheel's impulse what stops it from passing full travel within this step: a stop that
    /// only takes out approach (never pushes the car away, so it adds no bounce), worked out for all four wheels
    /// together from the velocity the springs leave, with the body's turning taken into account, so a corner
    /// that lands first is stopped without flicking the car over.
    /// </summary>
    private void StopAtFullTravel(in StepState step, Rigidbody body, CarTuning t)
    {
        if (step.Grounded == 0) return;
        var dt = step.Dt;
        var up = step.Up;
        var inverseMass = 1f / MathF.Max(1f, t.Mass);
        var com = step.CenterOfMass;

        // The motion the springs and dampers leave.
        var v = step.Velocity;
        var w = step.AngularVelocity;
        for (var i = 0; i < 4; i++)
        {
            var wh = _wheels[i];
            if (!wh.Grounded) continue;
            v += wh.SuspensionImpulse * inverseMass;
            w += body.AngularVelocityChange(Vector3.Cross(wh.ContactPoint - com, wh.SuspensionImpulse));
        }

        Span<float> stop = stackalloc float[4];
        Span<Vector3> turn = stackalloc Vector3[4];
        Span<float> inverseEffectiveMass = stackalloc float[4];
        var any = false;
        for (var i = 0; i < 4; i++)
        {
            var wh = _wheels[i];
            if (!wh.Grounded || !wh.OnSolidGround) continue;
            var arm = Vector3.Cross(wh.ContactPoint - com, up);
            turn[i] = body.AngularVelocityChange(arm);
            inverseEffectiveMass[i] = inverseMass + Vector3.Dot(arm, turn[i]);
            any = true;
        }
        if (!any) return;

        for (var pass = 0; pass < BumpStopPasses; pass++)
        {
            for (var i = 0; i < 4; i++)
            {
                if (inverseEffectiveMass[i] <= 0f) continue;
                var wh = _wheels[i];
                var closing = -Vector3.Dot(v + Vector3.Cross(w, wh.ContactPoint - com), up);
                var allowed = wh.TravelLeft / dt;
                var total = MathF.Max(0f, stop[i] + (closing - allowed) / inverseEffectiveMass[i]);
                var change = total - stop[i];
                if (change == 0f) continue;
                stop[i] = total;
                v += up * (change * inverseMass);
                w += turn[i] * change;
            }
        }
        for (var i = 0; i < 4; i++)
            if (stop[i] > 0f) _wheels[i].SuspensionImpulse += up * stop[i];
    }
}
