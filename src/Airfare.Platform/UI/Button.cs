using Airfare.Platform.Scenes;

namespace Airfare.Platform.UI;

/// <summary>
/// A clickable UI element. A click (mouse down and up over it, Enter or the gamepad's south button while it
/// has focus, or a scripted click) runs its handlers in order. The host shows <see cref="Hovered"/>,
/// <see cref="Pressed"/> and <see cref="Focused"/> as feedback and plays the click sound.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _handlers = new();

    /// <summary>A button that is not interactable ignores clicks and is drawn dimmed.</summary>
    public bool Interactable = true;

    /// <summary>Reachable with Tab, arrows and the gamepad.</summary>
    public bool Navigable = true;

    /// <summary>Plays the UI click sound.</summary>
    public bool ClickSound = true;

    /// <summary>
    /// The screen's primary button (Start, Play, Resume): Enter and the pad's south button press it while no
    /// button has the focus, as long as a click at its centre would reach it.
    /// </summary>
    public bool Primary;

    /// <summary>
    /// A value control (a choice, a slider): while the button has the focus, Left/Right and the d-pad call
    /// this with −1 or +1 instead of moving the focus.
    /// </summary>
    public Action<int>? Adjust;

    public bool Hovered { get; internal set; }

    public bool Pressed { get; internal set; }

    public bool Focused { get; internal set; }

    /// <summary>Clicks so far (tests, tools).</summary>
    public int ClickCount { get; private set; }

    /// <summary>Number of wired handlers.</summary>
    public int HandlerCount => _handlers.Count;

    /// <summary>Wires a click handler.</summary>
    public void AddListener(Action handler) => _handlers.Add(handler);

    /// <summary>Wires a click handler with an argument given now.</summary>
    public void AddListener<T>(Action<T> handler, T argument) => _handlers.Add(() => handler(argument));

    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>Runs the handlers now, if the button is active and interactable. Each handler's failure is logged and the others still run.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        ClickCount++;
        if (ClickSound) Engine.Audio.PlayOneShot(Audio.SoundIds.Click, 0.6f);
        var n = _handlers.Count;
        for (var i = 0; i < n && i < _handlers.Count; i++)
        {
            try { _handlers[i](); }
            catch (Exception e) { Engine.Log.Error($"click on '{Name}' failed: {e.GetType().Name}: {e.Message}"); }
        }
        return true;
    }

    protected internal override void OnDeactivate()
    {
        Hovered = Pressed = false;
        if (Focused) Engine.UI.ClearFocus();
    }
}
