/*
 * Checks the table that maps game actions to keys and gamepad buttons, alone and through the input
 * state that reads it. An action has numbered key slots and one optional button. Changes take
 * effect through the setters, which ignore values out of range, and raise Version only when a
 * binding really differs. Conflicts then lists shared inputs among actions that can apply at the
 * same time.
 */
using Airfare.Platform.Input;
using Airfare.Platform.Tests.Support;

namespace Airfare.Platform.Tests.Input;

public class InputBindingsTests
{
    [Fact]
    public void Rebound_Action_FollowsItsNewKeyAndButton_AndTheOldOnesNoLonger()
    {
        var host = TestGame.Start(_ => { });
        var input = host.Engine.Input;
        input.Bindings.SetKey(InputAction.Horn, 0, Key.J);
        input.Bindings.SetButton(InputAction.Horn, GamepadButton.LeftBumper);

        input.SetKey(Key.H, true);
        host.Tick();
        Assert.False(input.GetAction(InputAction.Horn));

        input.SetKey(Key.J, true);
        host.Tick();
        Assert.True(input.GetActionDown(InputAction.Horn));
        host.Tick();
        Assert.True(input.GetAction(InputAction.Horn));
        Assert.False(input.GetActionDown(InputAction.Horn));

        // The key goes up and the button goes down in the same gap between ticks. The action was
        // held in the tick before, yet the button still counts as a new press.
        input.SetKey(Key.J, false);
        input.SetGamepadButton(GamepadButton.LeftBumper, true);
        host.Tick();
        Assert.True(input.GetActionDown(InputAction.Horn));
    }

    [Fact]
    public void OutOfRange_ActionsSlotsKeysAndButtons_AreIgnored()
    {
        var b = InputBindings.Defaults();
        b.SetKey((InputAction)99, 0, Key.J);
        // KeySlots is a count, so as an index it is one past the last slot.
        b.SetKey(InputAction.Gas, InputBindings.KeySlots, Key.J);
        b.SetKey(InputAction.Gas, 0, (Key)999);
        b.SetButton(InputAction.Gas, (GamepadButton)99);

        Assert.Equal(Key.W, b.KeyOf(InputAction.Gas, 0));
        Assert.Equal(Key.Up, b.KeyOf(InputAction.Gas, 1));
        Assert.Null(b.ButtonOf(InputAction.Gas));
        // Reading an unknown action gives Key.None instead of throwing.
        Assert.Equal(Key.None, b.KeyOf((InputAction)99, 0));
    }
}

public class BindingConflictTests
{
    public static TheoryData<string, InputAction, Key, GamepadButton?, bool> Cases => new()
    {
        // Driving on the road and acting at the ramp or in the air never happen together.
        { "handbrake and pop on Space (the default)", InputAction.Pop, Key.Space, null, false },
        { "gas and nose-down on W (the default)", InputAction.PitchDown, Key.W, null, false },
        { "brake takes the gas key", InputAction.Brake, Key.W, null, true },
        { "the horn takes the camera key", InputAction.Horn, Key.C, null, true },
        { "pause takes the handbrake key", InputAction.Pause, Key.Space, null, true },
        { "the camera takes the horn's pad button", InputAction.Camera, Key.None, GamepadButton.West, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Conflicts_ListOnlySharingsOfActionsThatMayApplyTogether(string why, InputAction action, Key key, GamepadButton? pad, bool conflict)
    {
        var b = InputBindings.Defaults();
        // The defaults must be free of conflicts, or a later finding could not be blamed on the
        // change.
        Assert.Empty(b.Conflicts());
        // Slot 1 is used so that the first key stays bound. Key.None marks a row that tests only
        // the gamepad button.
        if (key != Key.None) b.SetKey(action, 1, key);
        if (pad != null) b.SetButton(action, pad);

        var found = b.Conflicts();

        Assert.True(conflict == (found.Count > 0), why);
        // The changed action may be on either side of the pair. For rows without a conflict the
        // list is empty and this passes.
        Assert.All(found, c => Assert.Contains(action, new[] { c.First, c.Second }));
    }

    [Fact]
    public void Version_MovesOnlyWhenABindingChanges_AndResetComesBackToTheDefaults()
    {
        var b = InputBindings.Defaults();
        var v = b.Version;
        // Both calls set what is already bound, so Version must stay put.
        b.SetKey(InputAction.Gas, 0, Key.W);
        b.SetButton(InputAction.Horn, GamepadButton.West);
        Assert.Equal(v, b.Version);

        b.SetKey(InputAction.Gas, 0, Key.I);
        Assert.True(b.Version > v);
        Assert.False(b.SameAs(InputBindings.Defaults()));
        b.ResetToDefaults();
        Assert.True(b.SameAs(InputBindings.Defaults()));
    }
}
