/*
 * Checks how host events become per-tick input. The setters only report changes; the values the
 * game reads move at the next tick, which turns the reports into down, held and up flags. Nothing
 * that happened between two ticks may be lost, even a press and release that cancel out. Trace
 * runs a fresh game for a sequence of ticks and writes those flags as text.
 */
using Airfare.Platform.Input;
using Airfare.Platform.Tests.Support;

namespace Airfare.Platform.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Down, held and up of Space in each tick ("DH-" is down and held), after the host events given for
    /// that tick (null: none).
    /// </summary>
    private static List<string> Trace(params Action<InputState>?[] eventsBeforeTick)
    {
        // An empty scene is enough, since the flags come from the engine's input and not from
        // components.
        var host = TestGame.Start(_ => { });
        var input = host.Engine.Input;
        var trace = new List<string>();
        foreach (var events in eventsBeforeTick)
        {
            events?.Invoke(input);
            host.Tick();
            trace.Add($"{(input.GetKeyDown(Key.Space) ? "D" : "-")}{(input.GetKey(Key.Space) ? "H" : "-")}{(input.GetKeyUp(Key.Space) ? "U" : "-")}");
        }
        return trace;
    }

    private static void Down(InputState i) => i.SetKey(Key.Space, true);

    private static void Up(InputState i) => i.SetKey(Key.Space, false);

    [Fact]
    public void TapBetweenTicks_CountsAsAPressHeldForOneTick()
    {
        // Both reports arrive before the first tick, so the key is already up by then. The press
        // still shows as down and held, and its release is put off to the second tick.
        Assert.Equal(["DH-", "--U", "---"], Trace(i => { Down(i); Up(i); }, null, null));
    }

    [Fact]
    public void HeldKey_GoesDownOnce_StaysHeld_AndGoesUpWhenReleased()
    {
        Assert.Equal(["DH-", "-H-", "-H-", "--U", "---"], Trace(Down, null, null, Up, null));
    }

    [Fact]
    public void ReleaseAndPressAgainBetweenTicks_CountsAsANewPress()
    {
        // The second tick shows a new down without an up, because the key ends that gap pressed.
        Assert.Equal(["DH-", "DH-", "-H-"], Trace(Down, i => { Up(i); Down(i); }, null));
    }

    [Fact]
    public void BackKey_IsEscapeOrTheGamepadsBackButton_ForOneTick()
    {
        var host = TestGame.Start(_ => { });
        var input = host.Engine.Input;

        host.Tap(Key.Escape);
        var byKey = input.BackPressed;
        host.Tick();
        var afterwards = input.BackPressed;
        // The button is never released here; the last check covers only the tick in which it went
        // down.
        input.SetGamepadButton(GamepadButton.Back, true);
        host.Tick();

        Assert.True(byKey);
        Assert.False(afterwards);
        Assert.True(input.BackPressed);
    }

    [Fact]
    public void MouseAndGamepad_ReachTheGameAtTheNextTick()
    {
        var host = TestGame.Start(_ => { });
        var input = host.Engine.Input;
        input.SetMousePosition(new(100, 50));
        input.SetMouseButton(MouseButton.Left, true);
        input.SetMouseButton(MouseButton.Left, false);
        // An axis is limited to 1, so 3 reads back as 1 after the tick.
        input.SetGamepadAxis(GamepadAxis.LeftX, 3f);
        // Before the tick the game still sees the old position.
        Assert.Equal(System.Numerics.Vector2.Zero, input.MousePosition);

        host.Tick();

        Assert.Equal(new(100, 50), input.MousePosition);
        Assert.True(input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(1f, input.GetAxis(GamepadAxis.LeftX));
        host.Tick();
        // As with keys, the quick click is released one tick later.
        Assert.True(input.GetMouseButtonUp(MouseButton.Left));
    }

    [Fact]
    public void ReleaseAll_LetsHeldKeysGoUp()
    {
        var host = TestGame.Start(_ => { });
        var input = host.Engine.Input;
        host.Press(Key.W);
        host.Tick();
        // Acts like ordinary releases: the up flag shows at the next tick.
        input.ReleaseAll();
        host.Tick();

        Assert.True(input.GetKeyUp(Key.W));
        Assert.False(input.GetKey(Key.W));
    }

    [Fact]
    public void UnknownKeysButtonsAndAxes_ReadAsUp_AndAreIgnoredWhenReported()
    {
        var host = TestGame.Start(_ => { });
        var input = host.Engine.Input;
        input.SetKey((Key)999, true);
        // A negative value checks the lower bound of the key range, as 999 checks the upper one.
        input.SetKey((Key)(-3), true);
        input.SetMouseButton((MouseButton)42, true);
        input.SetGamepadButton((GamepadButton)42, true);
        input.SetGamepadAxis((GamepadAxis)42, 1f);
        // NaN must not reach the game, where it would spread through any sum; the axis reads 0
        // instead.
        input.SetGamepadAxis(GamepadAxis.LeftY, float.NaN);
        host.Tick();

        Assert.False(input.GetKeyDown((Key)999) || input.GetKey(Key.Count) || input.GetKeyUp((Key)(-3)));
        Assert.False(input.GetMouseButtonDown((MouseButton)42) || input.GetButton((GamepadButton)42));
        Assert.Equal(0f, input.GetAxis((GamepadAxis)42));
        Assert.Equal(0f, input.GetAxis(GamepadAxis.LeftY));
    }
}
