/*
 * Changes the player's settings on a running game and checks the car's steering, the cameras'
 * field of view and shake, and the visibility of the touch buttons. Each test builds its own
 * CarFixture, adds cameras or a canvas through the extras callback, and ticks after changing a
 * setting so that it takes effect. Rig makes the cameras.
 */
using System.Numerics;
using Airfare.Packages.Vehicles;
using Airfare.Platform.Input;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.Settings;
using Airfare.Platform.UI;

namespace Airfare.Packages.Tests;

/// <summary>What the player's settings change in the car, its camera and its on-screen controls.</summary>
[Collection("Vehicle controls")]
public class PlayerSettingsTests
{
    /// <summary>
    /// The expected steering is the input times sensitivity / 100, capped at 1: a stick at 0.5 with
    /// 150 gives 0.75, while a full key press with 150 would be 1.5 and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(50, 1f, 0.5f)]
    [InlineData(100, 0.5f, 0.5f)]
    [InlineData(150, 0.5f, 0.75f)]
    [InlineData(150, 1f, 1f)]
    public void SteeringSensitivity_ScalesWhatTheKeysAndTheStickAskOfTheWheels(int sensitivity, float stick, float expected)
    {
        var f = new CarFixture(CarTuning.Default);
        f.Host.Engine.Settings.SteeringSensitivity = sensitivity;
        // A stick value of 1 stands for the D key; smaller values go to the gamepad's left stick,
        // since a key has no halfway position.
        if (stick >= 1f) f.Host.Press(Key.D);
        else f.Host.Engine.Input.SetGamepadAxis(GamepadAxis.LeftX, stick);
        f.Host.Tick(3);
        Assert.Equal(expected, f.Car.Steering, 3);
    }

    [Fact]
    public void FieldOfView_MovesEveryDrivingCameraByTheSameDegrees_FromItsOwn()
    {
        Camera wide = null!, narrow = null!;
        var f = new CarFixture(CarTuning.Default, extras: s =>
        {
            wide = Rig(s, "Wide", 62f);
            narrow = Rig(s, "Narrow", 50f);
        });
        f.Host.Engine.Settings.FieldOfView = 80;
        f.Host.Tick();
        // Both cameras gain the same 18 degrees, 62 to 80 and 50 to 68, rather than both being set
        // to 80.
        Assert.Equal((80f, 68f), (wide.FieldOfView, narrow.FieldOfView));
        // Back at the default, each camera must return to its own angle, so the offset may not
        // build up.
        f.Host.Engine.Settings.FieldOfView = PlayerSettings.DefaultFieldOfView;
        f.Host.Tick();
        Assert.Equal((62f, 50f), (wide.FieldOfView, narrow.FieldOfView));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void AHardLanding_ShakesTheCamera_UnlessShakeIsOffOrMotionReduced(bool shake, bool reduced, bool shakes)
    {
        CameraRig rig = null!;
        var f = new CarFixture(CarTuning.Default, start: new Vector3(0, 8, 0), extras: s => rig = Rig(s, "Cam", 62f).GetComponent<CameraRig>()!);
        f.Host.Engine.Settings.CameraShake = shake;
        f.Host.Engine.Settings.ReducedMotion = reduced;
        // The target is set here because f is not yet assigned while the extras run.
        rig.Target = f.Car;

        // The shake rises and dies away within the 150 ticks, so the peak is recorded along the
        // way and the final value checked separately.
        var strongest = 0f;
        for (var i = 0; i < 150; i++)
        {
            f.Host.Tick();
            strongest = MathF.Max(strongest, rig.ShakeStrength);
        }
        Assert.Equal(shakes, strongest > 0.3f);
        Assert.Equal(0f, rig.ShakeStrength); // and it dies away
    }

    [Fact]
    public void OnScreenControls_AutoShowOnlyOnceTheMouseDrives_NeverAndAlwaysAsSaid()
    {
        GameObject touch = null!;
        var f = new CarFixture(CarTuning.Default, extras: s =>
        {
            var canvas = s.Create("UI");
            canvas.AddComponent<Canvas>();
            touch = canvas.CreateChild("TouchButtons");
            touch.AddComponent<UIRect>().Stretch();
            // The switch sits on the canvas, not on the object it shows and hides.
            canvas.AddComponent<ControlModeSwitch>().TouchButtons = touch;
        });
        ControlSettings.MobileControlMode = 0;
        var settings = f.Host.Engine.Settings;

        // Auto: keyboard and pad driving never bring them up.
        f.Host.Press(Key.W);
        f.Host.Engine.Input.SetGamepadButton(GamepadButton.South, true);
        f.Host.TickSeconds(1);
        Assert.False(touch.ActiveSelf);
        settings.TouchControls = TouchControls.Always;
        f.Host.Tick();
        Assert.True(touch.ActiveSelf);
        // Always must leave no trace: with no mouse press yet, Auto hides the buttons again.
        settings.TouchControls = TouchControls.Auto;
        f.Host.Tick();
        Assert.False(touch.ActiveSelf);

        // A press of the mouse on the driving view does.
        f.Host.Mouse(new Vector2(640, 300), true);
        // W and the gamepad button are still held, so the mouse press must bring up the buttons
        // despite them.
        f.Host.Tick(2);
        Assert.True(touch.ActiveSelf);
        settings.TouchControls = TouchControls.Never;
        f.Host.Tick();
        Assert.False(touch.ActiveSelf);
    }

    /// <summary>
    /// The field of view is set before CameraRig is added, so the camera already has its own angle
    /// when the rig arrives.
    /// </summary>
    private static Camera Rig(Scene s, string name, float fov)
    {
        var go = s.Create(name);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        go.AddComponent<CameraRig>();
        return cam;
    }
}
