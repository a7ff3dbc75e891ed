using Airfare.Platform.Input;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Frontend;

/// <summary>
/// Our own guard on the cross-promotion panels, so a panel never takes a click meant for the menu: one
/// that comes up while the mouse button (or Enter, or the pad's south button) is held waits until it is
/// let go, and for its first <see cref="QuietSeconds"/> a panel takes no input at all (an invisible cover
/// over it). <see cref="CrossAds"/> still decides which panel comes up, and when.
/// </summary>
public class PromotionGuard : Behaviour
{
    /// <summary>The promotion panels, each with its cover (shown while the panel must not take input).</summary>
    public List<GameObject> Panels = new();
    public List<GameObject> Covers = new();

    /// <summary>Real seconds after it comes up during which a panel ignores input.</summary>
    public float QuietSeconds = 0.3f;

    private readonly HashSet<GameObject> _up = new();
    private readonly Dictionary<GameObject, float> _shownAt = new();
    private GameObject? _waiting;

    /// <summary>True while something that could be a click meant for the menu is held.</summary>
    private bool Pressing => Input.GetMouseButton(MouseButton.Left) || Input.GetKey(Key.Enter) || Input.GetButton(GamepadButton.South);

    // After the frame and the delayed calls, so a panel that "ShowAd" opened this tick is caught before it is drawn.
    protected override void OnAfterFrame()
    {
        var now = Time.UnscaledTime;
        if (_waiting != null && !Pressing)
        {
            _waiting.SetActive(true);
            _waiting = null;
        }
        for (var i = 0; i < Panels.Count; i++)
        {
            var panel = Panels[i];
            if (panel == null) continue;
            var cover = i < Covers.Count ? Covers[i] : null;
            if (!panel.ActiveSelf)
            {
                _up.Remove(panel);
                continue;
            }
            if (_up.Add(panel))
            {
                if (Pressing)
                {
                    panel.SetActive(false);
                    _up.Remove(panel);
                    _waiting = panel;
                    continue;
                }
                _shownAt[panel] = now;
            }
            cover?.SetActive(now - _shownAt[panel] < QuietSeconds);
        }
    }
}
