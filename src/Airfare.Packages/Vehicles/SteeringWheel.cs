using System.Numerics;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;

using Airfare.Platform;

namespace Airfare.Packages.Vehicles;

/// <summary>
/// The on-screen steering wheel of control mode 2: a UI object (give it a <see cref="Airfare.Platform.UI.UIRect"/> and an
/// image) that the player turns by dragging it with the mouse. The desktop host draws the wheel's image
/// turned by <see cref="Angle"/>. Released, it turns back to the centre. Cars read <see cref="Value"/>.
/// </summary>
public sealed class SteeringWheel : Component
{
    /// <summary>Wheel angle in degrees at full lock.</summary>
    public float MaxAngle = 180f;

    /// <summary>How fast a released wheel turns back, degrees per second (real time).</summary>
    public float ReturnSpeed = 720f;

    private float _lastPointerAngle;

    /// <summary>The wheel's angle in degrees, positive to the right (clockwise on screen).</summary>
    public float Angle { get; private set; }

    /// <summary>Steering from −1 (left) to 1 (right).</summary>
    public float Value => MaxAngle > 0 ? Math.Clamp(Angle / MaxAngle, -1f, 1f) : 0f;

    /// <summary>The mouse holds the wheel.</summary>
    public bool Dragging { get; private set; }

    protected override void OnActivate() => VehicleInput.For(Engine).Wheel = this;

    protected override void OnDeactivate()
    {
        var input = VehicleInput.For(Engine);
        if (input.Wheel == this) input.Wheel = null;
        Dragging = false;
        Angle = 0;
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        var rect = Engine.UI.RectOf(GameObject);
        var mouse = Engine.UI.ToCanvas(input.MousePosition);
        if (rect is { } r && input.GetMouseButtonDown(MouseButton.Left) && r.Contains(mouse))
        {
            Dragging = true;
            _lastPointerAngle = PointerAngle(r, mouse);
        }
        if (Dragging && !input.GetMouseButton(MouseButton.Left)) Dragging = false;

        if (Dragging && rect is { } rr)
        {
            var a = PointerAngle(rr, mouse);
            var delta = a - _lastPointerAngle;
            if (delta > 180f) delta -= 360f;
            if (delta < -180f) delta += 360f;
            _lastPointerAngle = a;
            Angle = Math.Clamp(Angle + delta, -MaxAngle, MaxAngle);
        }
        else
        {
            var step = ReturnSpeed * Airfare.Platform.Timing.GameClock.TickSeconds;
            Angle = MathF.Abs(Angle) <= step ? 0f : Angle - MathF.Sign(Angle) * step;
        }
    }

    /// <summary>The pointer's angle around the wheel's centre, degrees clockwise from straight up (screen y grows downwards).</summary>
    private static float PointerAngle(Airfare.Platform.UI.Rect r, Vector2 mouse)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var d = mouse - c;
        return MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
    }
}
