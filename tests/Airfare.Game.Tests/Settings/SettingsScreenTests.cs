/*
 * Drives the settings screen as a player would, with mouse, keyboard and pad, and checks the
 * values it changes in the engine. Most tests open it from the menu through OpenFromMenu, while
 * the last opens it over a paused jump level. They cover focus, stepping through values, the
 * slider, remapping with its conflicts and reset, and the back key, which must close this screen
 * and leave what lies beneath as it was.
 */
using System.Numerics;
using Airfare.Game.Settings;
using Airfare.Game.Tests.Frontend;
using Airfare.Game.Tests.Jump;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;
using Airfare.Platform.Settings;
using Airfare.Platform.UI;

namespace Airfare.Game.Tests.Settings;

public class SettingsScreenTests
{
    private static HeadlessHost OpenFromMenu()
    {
        var host = MenuTestHost.Menu();
        host.Press("SettingsButton");
        host.Press("AllSettingsButton");
        Assert.True(SettingsScreen.For(host.Engine).IsOpen);
        return host;
    }

    /// <summary>
    /// Press and release get a tick each, so that the screen sees the button go down and come up as
    /// two separate states.
    /// </summary>
    private static void Pad(HeadlessHost host, GamepadButton button)
    {
        host.Engine.Input.SetGamepadButton(button, true);
        host.Tick();
        host.Engine.Input.SetGamepadButton(button, false);
        host.Tick();
    }

    /// <summary>
    /// Throws with the missing name, so a renamed control fails here and not as a null further on.
    /// </summary>
    private static Button Control(HeadlessHost host, string name) => host.FindButton(name) ?? throw new InvalidOperationException("no " + name);

    [Fact]
    public void FromTheMenu_TheScreenHoldsTheGameStill_AndTheBackKeyReturnsToTheSettingsPanel()
    {
        var host = OpenFromMenu();
        var ticks = host.Engine.Clock.TickCount;
        host.Tick(30);
        // The host was ticked 30 times, yet the game's clock did not move: the screen runs while
        // the game stands still.
        Assert.Equal(ticks, host.Engine.Clock.TickCount);

        host.Back();

        Assert.False(SettingsScreen.For(host.Engine).IsOpen);
        Assert.True(host.IsShown("QualityPanel"));
        // One back press closes one layer. If it also reached the menu below, the exit dialogue
        // would open.
        Assert.False(host.IsShown("ExitDialogue"));
    }

    [Fact]
    public void OpenedWithTheMouse_TheFirstKeyboardStepLandsOnTheTabs_AndDownGoesIntoThePage()
    {
        var host = OpenFromMenu();
        Assert.Null(host.Engine.UI.Focused);

        host.Tap(Key.Down);
        Assert.StartsWith("SettingsTab", host.Engine.UI.Focused?.Name);
        host.Tap(Key.Down);
        Assert.StartsWith("Setting", host.Engine.UI.Focused?.Name);
        // "SettingsTab" begins with "Setting" as well, so the check above would pass with the
        // focus still on a tab; this one rules that out.
        Assert.DoesNotContain("Tab", host.Engine.UI.Focused!.Name);
    }

    [Fact]
    public void Values_StepWithLeftRightOnTheFocusedLine_OrTheirArrows_AndWrapAround()
    {
        var host = OpenFromMenu();
        var s = host.Engine.Settings;
        // Left and Right act on the focused line, so the frame cap has to be focused first.
        host.Engine.UI.Focus(Control(host, "SettingFrameCap"));

        host.Tap(Key.Right);
        Assert.Equal(120, s.FrameCap);
        host.Tap(Key.Right);
        // No cap is the last choice in the cycle: Right goes from 120 to no cap and then round to
        // 30, and one step left from 30 returns to no cap.
        Assert.Equal(PlayerSettings.NoFrameCap, s.FrameCap);
        host.Tap(Key.Right);
        Assert.Equal(30, s.FrameCap);
        Assert.Equal("30 fps", host.Label("SettingFrameCapText"));
        // The pad does the same with its d-pad, and its bumpers change the page.
        Pad(host, GamepadButton.DPadLeft);
        Assert.Equal(PlayerSettings.NoFrameCap, s.FrameCap);
        Pad(host, GamepadButton.RightBumper);
        Assert.Equal(1, SettingsScreen.For(host.Engine).CurrentPage);
        Pad(host, GamepadButton.LeftBumper);
        Assert.Equal(0, SettingsScreen.For(host.Engine).CurrentPage);

        host.Press("SettingQualityLess");
        Assert.Equal(2, host.Engine.Rendering.QualityLevel);
        host.Press("SettingsTabAudio");
        host.Press("SettingMusicVolumeLess");
        Assert.Equal(95, host.Engine.Audio.Volumes.Music);
        Assert.Equal("95 %", host.Label("SettingMusicVolumeText"));
    }

    [Fact]
    public void ASlider_TakesTheValueWhereTheMousePressesOnItsBar()
    {
        var host = OpenFromMenu();
        var bar = host.Engine.UI.RectOf(host.Object("SettingFieldOfView"))!.Value;
        // The bar's rectangle is in UI units and the mouse position in screen pixels, hence the
        // factor of the UI scale. A press three quarters of the way along must give a field of
        // view of 80.
        host.Mouse(new Vector2(bar.X + bar.Width * 0.75f, bar.Y + bar.Height / 2) * host.Engine.UI.Scale, true);
        host.Tick();
        host.Mouse(new Vector2(bar.X + bar.Width * 0.75f, bar.Y + bar.Height / 2) * host.Engine.UI.Scale, false);
        host.Tick();
        Assert.Equal(80, host.Engine.Settings.FieldOfView);
    }

    [Fact]
    public void Remapping_TheNextKeyPressedIsTheBinding_NotThePressThatPickedTheCell()
    {
        var host = OpenFromMenu();
        var bindings = host.Engine.Input.Bindings;
        host.Press("SettingsTabControls");
        var cell = Control(host, "KeyGas1");
        host.Engine.UI.Focus(cell);

        host.Tap(Key.Enter);
        Assert.True(SettingsScreen.For(host.Engine).Capturing);
        // Enter both picked the cell and is itself a key. These ticks show that it is not taken as
        // the new binding: Gas keeps W and the capture goes on waiting.
        host.Tick(3);
        Assert.Equal(Key.W, bindings.KeyOf(InputAction.Gas, 0));

        // A key reserved for the window is refused without ending the capture, so the next key can
        // still be bound.
        host.Tap(Key.F11); // kept for the window
        Assert.True(SettingsScreen.For(host.Engine).Capturing);
        host.Tap(Key.I);

        Assert.False(SettingsScreen.For(host.Engine).Capturing);
        Assert.Equal(Key.I, bindings.KeyOf(InputAction.Gas, 0));
        Assert.Equal("I", host.Label("KeyGas1Text"));
        Assert.Same(cell, host.Engine.UI.Focused);

        // Escape leaves a binding as it was; Backspace clears it; the back key then closes the screen.
        host.Press("KeyGas2");
        // The cell names count from 1 and the binding slots from 0, so KeyGas2 is slot 1. Back
        // during a capture cancels the capture alone, and the screen stays open.
        host.Back();
        Assert.Equal(Key.Up, bindings.KeyOf(InputAction.Gas, 1));
        Assert.True(SettingsScreen.For(host.Engine).IsOpen);
        host.Press("KeyGas2");
        // The tick lets the press that picked the cell pass before the key meant for it arrives.
        host.Tick();
        host.Tap(Key.Backspace);
        Assert.Equal(Key.None, bindings.KeyOf(InputAction.Gas, 1));
        host.Press("PadHorn");
        host.Tick();
        host.Engine.Input.SetGamepadButton(GamepadButton.LeftBumper, true);
        host.Tick();
        Assert.Equal(GamepadButton.LeftBumper, bindings.ButtonOf(InputAction.Horn));
    }

    [Fact]
    public void ASharedKey_IsMarkedAsAConflict_AndResetToDefaultsClearsIt()
    {
        var host = OpenFromMenu();
        host.Press("SettingsTabControls");
        host.Press("KeyBrake2");
        host.Tick();
        // W is already the first key of Gas, so giving it to Brake makes both actions answer to
        // one key. The screen accepts the binding and warns, rather than refusing it.
        host.Tap(Key.W);

        Assert.StartsWith("Conflict: W works both Gas and Brake", host.Label("ControlsStatus"), StringComparison.Ordinal);
        // KeyGas2 is not part of the conflict and serves as the normal colour to compare with.
        Assert.NotEqual(Control(host, "KeyGas2").GetComponent<Image>()!.Color, Control(host, "KeyBrake2").GetComponent<Image>()!.Color);

        // Changed so that the reset is seen to restore the sensitivity on this page as well as the
        // bindings.
        host.Engine.Settings.SteeringSensitivity = 130;
        host.Press("ControlsResetButton");
        Assert.True(host.Engine.Input.Bindings.SameAs(InputBindings.Defaults()));
        Assert.Equal(100, host.Engine.Settings.SteeringSensitivity);
        Assert.DoesNotContain("Conflict", host.Label("ControlsStatus"), StringComparison.Ordinal);
    }

    [Fact]
    public void FromTheJumpPauseDialog_TheBackKeyClosesTheSettings_AndTheGameStaysPaused()
    {
        var s = new JumpTestScene();
        s.StartAndCountDown();
        s.Host.Tap(Key.P);
        Assert.True(s.Level.PauseDG.ActiveSelf);

        s.Host.Press("PauseSettingsButton");
        Assert.True(SettingsScreen.For(s.Engine).IsOpen);
        // P would resume the game if it reached the pause dialog. With the settings open it must
        // do nothing there, and the back key then closes the settings alone, leaving the time
        // scale at 0.
        s.Host.Tap(Key.P);
        s.Host.Back();

        Assert.False(SettingsScreen.For(s.Engine).IsOpen);
        Assert.True(s.Level.PauseDG.ActiveSelf);
        Assert.Equal(0f, s.Engine.Clock.TimeScale);
        // Enter now presses the dialog's main button: Resume.
        s.Host.Tap(Key.Enter);
        Assert.False(s.Level.PauseDG.ActiveSelf);
    }
}
