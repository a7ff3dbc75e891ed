using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Core;

/// <summary>
/// A label whose text names keys (<see cref="KeyHints.Fill"/>'s template). It writes the text again
/// whenever the bindings change or a pad comes or goes, so a key rebound from a pause dialog's settings
/// shows in the hint the moment the dialog closes.
/// </summary>
public class KeyHintText : Behaviour
{
    public TextLabel Label;

    /// <summary>The text, with <c>{Pop}</c>, <c>{Retry}</c>, <c>{Back}</c>, <c>{Stick}</c> where keys go.</summary>
    public string Template = "";

    /// <summary>The whole text in capitals (a HUD caption).</summary>
    public bool Capitals;

    private int _version = -1;
    private bool _pad;
    private string _template = "";

    protected override void OnActivate() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (Label == null) return;
        var bindings = Input.Bindings;
        if (_version == bindings.Version && _pad == Input.GamepadConnected && ReferenceEquals(_template, Template)) return;
        _version = bindings.Version;
        _pad = Input.GamepadConnected;
        _template = Template;
        var text = KeyHints.Fill(Input, Template);
        Label.Text = Capitals ? text.ToUpperInvariant() : text;
    }
}
