using System.Text;
using Airfare.Game.Settings;
using Airfare.Platform.Input;

namespace Airfare.Game.Core;

/// <summary>
/// How a hint names the keys that do something. Every action can be rebound on the settings screen, even
/// in the middle of a level, so a text never spells a key out: it asks here, and names the pad's button
/// too while a pad is connected ("SPACE / A").
/// </summary>
public static class KeyHints
{
    /// <summary>What the left stick adds to the air keys while a pad is connected.</summary>
    public const string StickNote = " (left stick)";

    /// <summary>
    /// The action's first bound key and, with a pad connected, its button: "SPACE", "SPACE / A". With no key
    /// the button alone, with neither the action's own name, so the sentence still says what to press.
    /// </summary>
    public static string Of(InputState input, InputAction action)
    {
        var bindings = input.Bindings;
        var key = Key.None;
        for (var slot = 0; slot < InputBindings.KeySlots && key == Key.None; slot++) key = bindings.KeyOf(action, slot);
        var pad = bindings.ButtonOf(action);
        if (key == Key.None) return pad is { } only ? InputNames.Short(only) : InputNames.Of(action);
        // In capitals, as on the keycap, so the key stands out of the sentence.
        var name = InputNames.Of(key).ToUpperInvariant();
        return input.GamepadConnected && pad is { } b ? name + " / " + InputNames.Short(b) : name;
    }

    /// <summary>The back key, which cannot be rebound: Escape, and the pad's Back button while a pad is connected.</summary>
    public static string Back(InputState input) => input.GamepadConnected ? "Esc / Back" : "Esc";

    /// <summary>
    /// <paramref name="template"/> with each <c>{Action}</c> (an <see cref="InputAction"/> name) replaced by
    /// <see cref="Of"/>, <c>{Back}</c> by <see cref="Back"/> and <c>{Stick}</c> by <see cref="StickNote"/>
    /// while a pad is connected (by nothing otherwise). Anything else in braces stays as written.
    /// </summary>
    public static string Fill(InputState input, string template)
    {
        var text = new StringBuilder(template.Length + 16);
        var i = 0;
        while (i < template.Length)
        {
            var open = template.IndexOf('{', i);
            var close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                text.Append(template, i, template.Length - i);
                break;
            }
            text.Append(template, i, open - i);
            var token = template.AsSpan(open + 1, close - open - 1);
            if (token.SequenceEqual("Back")) text.Append(Back(input));
            else if (token.SequenceEqual("Stick")) text.Append(input.GamepadConnected ? StickNote : "");
            else if (ActionNamed(token) is { } action) text.Append(Of(input, action));
            else text.Append(template, open, close - open + 1);
            i = close + 1;
        }
        return text.ToString();
    }

    // Names only: Enum.TryParse would also take numbers and comma lists.
    private static InputAction? ActionNamed(ReadOnlySpan<char> name)
    {
        for (var a = InputAction.Gas; a < InputAction.Count; a++)
            if (name.SequenceEqual(a.ToString())) return a;
        return null;
    }
}
