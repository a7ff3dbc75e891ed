/*
 * Checks the text that tells players which key or button to press. KeyHints.Fill replaces action
 * names in braces within a template, and KeyHints.Of names a single action; both read the bindings
 * and the pad connection from the InputState they are given.
 */
using Airfare.Game.Core;
using Airfare.Platform.Input;

namespace Airfare.Game.Tests.Core;

public class KeyHintsTests
{
    /// <summary>
    /// Each row holds a template, whether a pad is connected, and the expected text. With a pad,
    /// {Pop} grows from SPACE to SPACE / A, while {Stick} turns from nothing into the stick note.
    /// </summary>
    public static TheoryData<string, bool, string> Cases => new()
    {
        { "press {Pop} at the lip", false, "press SPACE at the lip" },
        { "press {Pop} at the lip", true, "press SPACE / A at the lip" },
        { "{PitchDown} / {PitchUp} pitch{Stick}", false, "W / S pitch" },
        { "{PitchDown} / {PitchUp} pitch{Stick}", true, "W / S pitch" + KeyHints.StickNote },
        { "{Back} to end", true, "Esc / Back to end" },
        // Only action names are tokens: numbers, lists, unknown names and an unclosed brace stay as written.
        { "{0} {Gas,Brake} {Nitro} {Retry", false, "{0} {Gas,Brake} {Nitro} {Retry" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fill_DefaultBindings_NameTheKeysAndThePadOnlyWhileOneIsConnected(string template, bool pad, string expected)
    {
        var input = new InputState { GamepadConnected = pad };
        Assert.Equal(expected, KeyHints.Fill(input, template));
    }

    [Fact]
    public void Of_ReboundAction_NamesTheNewKeyThenTheSecondSlotThenThePadThenTheAction()
    {
        // The pad stays connected throughout, so RB is part of the hint until its button is
        // cleared.
        var input = new InputState { GamepadConnected = true };
        var b = input.Bindings;
        b.SetKey(InputAction.Retry, 0, Key.Backspace);
        b.SetButton(InputAction.Retry, GamepadButton.RightBumper);
        Assert.Equal("BKSP / RB", KeyHints.Of(input, InputAction.Retry));

        // Key.None empties a slot. The steps build on each other, removing one source of a name at
        // a time until only the action's own name is left.
        b.SetKey(InputAction.Retry, 0, Key.None);
        b.SetKey(InputAction.Retry, 1, Key.F);
        Assert.Equal("F / RB", KeyHints.Of(input, InputAction.Retry));

        b.SetKey(InputAction.Retry, 1, Key.None);
        Assert.Equal("RB", KeyHints.Of(input, InputAction.Retry));

        b.SetButton(InputAction.Retry, null);
        Assert.Equal("Retry", KeyHints.Of(input, InputAction.Retry));
    }
}
