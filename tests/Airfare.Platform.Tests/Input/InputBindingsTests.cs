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
        b.SetKey(InputAction.Gas, InputBindings.KeySlots, Key.J);
        b.SetKey(InputAction.Gas, 0, (Key)999);
        b.SetButton(InputAction.Gas, (GamepadButton)99);

        Assert.Equal(Key.W, b.KeyOf(InputAction.Gas, 0));
        Assert.Equal(Key.Up, b.KeyOf(InputAction.Gas, 1));
        Assert.Null(b.ButtonOf(InputAction.Gas));
        Assert.Equal(Key.None, b.KeyOf((InputAction)99, 0));
    }
}
