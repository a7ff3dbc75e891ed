/*
 * Checks that the key names written into the jump level's objective lines and pop meter caption
 * come from the live input bindings. It reads the labels with the starting bindings, rebinds in
 * the open scene, ticks and reads them again, so a text built once at start-up would fail.
 */
using Airfare.Game.Core;
using Airfare.Platform.Input;

namespace Airfare.Game.Tests.Jump;

public class KeyHintTests
{
    [Fact]
    public void ObjectiveAndPopCaption_NameTheBoundKeys_AndFollowARemapWhileShown()
    {
        var s = new JumpTestScene();
        s.Tick();
        Assert.Equal("RAMP  ·  press SPACE just before the lip to pop (watch the meter)", s.Host.Label("ObjectiveSkill2"));
        Assert.Contains("W / S pitch, A / D roll: ", s.Host.Label("ObjectiveSkill3"), StringComparison.Ordinal);
        Assert.EndsWith("R retries", s.Host.Label("ObjectiveSkill3"), StringComparison.Ordinal);

        // Rebound while the dialog is up (the settings screen is a modal over it), with a pad plugged in.
        var b = s.Engine.Input.Bindings;
        b.SetKey(InputAction.Pop, 0, Key.E);
        b.SetKey(InputAction.PitchDown, 0, Key.I);
        b.SetKey(InputAction.PitchUp, 0, Key.K);
        b.SetKey(InputAction.Retry, 0, Key.Backspace);
        b.SetButton(InputAction.Retry, GamepadButton.LeftBumper);
        // The pad button shows beside the key while a pad is connected, so Pop reads "SPACE"
        // before this and "E / A" after, and the roll line gains the stick note.
        s.Engine.Input.GamepadConnected = true;
        s.Tick();
        Assert.Equal("RAMP  ·  press E / A just before the lip to pop (watch the meter)", s.Host.Label("ObjectiveSkill2"));
        Assert.Contains("I / K pitch, A / D roll" + KeyHints.StickNote + ": ", s.Host.Label("ObjectiveSkill3"), StringComparison.Ordinal);
        Assert.EndsWith("BKSP / LB retries", s.Host.Label("ObjectiveSkill3"), StringComparison.Ordinal);

        // The meter comes up on the ramp's approach.
        s.Host.Find("PopMeter")!.SetActive(true);
        // The caption is read after a tick with the meter active, so that it has had a frame in
        // which to take the new bindings.
        s.Tick();
        Assert.Equal("POP  ·  E / A AT THE LIP", s.Host.Label("PopMeterCaption"));
    }
}
