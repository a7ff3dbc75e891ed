/*
 * Takes one car through the three control modes in a single session, using two pedal buttons and a
 * steering wheel on a canvas, and reads the car's Steering after each input. The steps share state
 * and depend on their order: W is pressed at the end of the first mode and stays held through the
 * others.
 */
using System.Numerics;
using Airfare.Platform.Input;
using Airfare.Packages.Vehicles;
using Airfare.Platform.UI;

namespace Airfare.Packages.Tests;

// The control mode is a setting of the game (one per engine): each fixture starts with touch buttons.
public class ControlModeTests
{
    [Fact]
    public void Modes_MouseOnButtonsTiltAndWheel_SteerTheCarAndKeysStillWork()
    {
        SteeringWheel? wheel = null;
        PedalButton? gas = null, right = null;
        var f = new CarFixture(CarTuning.Default, extras: s =>
        {
            var canvas = s.Create("UI");
            canvas.AddComponent<Canvas>();
            gas = Button(canvas, "Gas", PedalKind.Gas, new Vector2(1100, 600));
            right = Button(canvas, "Right", PedalKind.Right, new Vector2(200, 600));
            var w = canvas.CreateChild("Wheel");
            w.AddComponent<UIRect>().Anchored(Vector2.Zero, new Vector2(640, 300), new Vector2(300, 300));
            w.AddComponent<Image>();
            wheel = w.AddComponent<SteeringWheel>();
        });
        var ui = f.Host.Engine.UI;
        // Finds the centre of a UI element and scales it to the pixels the mouse works in: X 1000
        // and width 200 give 1100, or pixel 2200 at a scale of 2.
        Vector2 Pixels(string name) { var r = ui.RectOf(f.Host.Find(name)!)!.Value; return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) * ui.Scale; }

        // 0: touch buttons held with the mouse.
        ControlSettings.MobileControlMode = 0;
        f.Host.Mouse(Pixels("Gas"), true);
        f.Host.TickSeconds(2);
        Assert.True(gas!.Pressing);
        Assert.True(f.Car.Speed > 20f);
        // The button is not released between Gas and Right, so a held pointer sliding onto another
        // button must press it.
        f.Host.Mouse(Pixels("Right"), true);
        f.Host.TickSeconds(0.5f);
        Assert.True(right!.Pressing);
        Assert.True(f.Car.Steering > 0.9f);
        f.Host.Mouse(Pixels("Right"), false);
        f.Host.Press(Key.W);

        // 1: the mouse's horizontal position steers.
        ControlSettings.MobileControlMode = 1;
        // A tenth of the way across the screen must already give almost full left steering.
        f.Host.Mouse(new Vector2(ui.ScreenSize.X * 0.1f, 400));
        f.Host.Tick(2);
        Assert.True(f.Car.Steering < -0.9f);

        // 2: the wheel dragged a quarter turn clockwise steers right; keys win while held.
        ControlSettings.MobileControlMode = 2;
        var centre = Pixels("Wheel");
        // Grabs the wheel above its centre, as screen y grows downwards; moving to the right of
        // the centre then makes 90 degrees, expected to steer 0.5.
        f.Host.Mouse(centre + new Vector2(0, -100 * ui.Scale), true);
        f.Host.Tick();
        f.Host.Mouse(centre + new Vector2(100 * ui.Scale, 0));
        f.Host.Tick(2);
        Assert.True(wheel!.Dragging);
        Assert.Equal(90f, wheel.Angle, 0);
        Assert.Equal(0.5f, f.Car.Steering, 2);
        // The wheel is still being dragged to the right here, yet the key must give full left.
        f.Host.Press(Key.A);
        f.Host.Tick(2);
        Assert.Equal(-1f, f.Car.Steering);
        f.Host.Release(Key.A);
        f.Host.Mouse(centre, false);
        f.Host.TickSeconds(0.5f);
        Assert.Equal(0f, wheel.Angle);
    }

    private static PedalButton Button(Airfare.Platform.Scenes.GameObject canvas, string name, PedalKind kind, Vector2 at)
    {
        var go = canvas.CreateChild(name);
        go.AddComponent<UIRect>().Anchored(Vector2.Zero, at, new Vector2(200, 200));
        go.AddComponent<Image>();
        var pedal = go.AddComponent<PedalButton>();
        pedal.Kind = kind;
        return pedal;
    }
}
