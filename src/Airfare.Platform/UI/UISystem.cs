using System.Numerics;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;

namespace Airfare.Platform.UI;

/// <summary>
/// Lays out the canvases, hit-tests the topmost button under a point and turns mouse, keyboard and
/// gamepad input into clicks. Input is processed at the start of tick step 5, before the frame hooks, so
/// a click handler runs at the same moment as a script's frame step would.
/// </summary>
public sealed class UISystem
{
    private readonly Engine _engine;
    private readonly List<UIDrawItem> _items = new(256);
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Button> _queuedClicks = new();
    private Button? _hovered;
    private Button? _pressed;
    private int _layoutTick = -1;
    private Vector2 _layoutScreen;

    internal UISystem(Engine engine) => _engine = engine;

    /// <summary>The window size in pixels (the headless host keeps 1280×720).</summary>
    public Vector2 ScreenSize { get; set; } = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>Canvas units to pixels.</summary>
    public float Scale => Canvas.ScaleFor(ScreenSize);

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 CanvasSize => Canvas.SizeFor(ScreenSize);

    /// <summary>Arrow keys and the d-pad move the focus. Driving scenes turn this off while the car is driven.</summary>
    public bool ArrowNavigation { get; set; } = true;

    /// <summary>While set (a modal is up), only buttons under this object take input.</summary>
    public GameObject? RestrictTo { get; set; }

    /// <summary>The button with keyboard or gamepad focus.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Every active UI object in draw order, with its rectangle, laid out for <see cref="ScreenSize"/>.</summary>
    public IReadOnlyList<UIDrawItem> Layout()
    {
        var tick = (int)_engine.Clock.TickCount;
        if (tick == _layoutTick && _layoutScreen == ScreenSize && !_dirtyLayout) return _items;
        _items.Clear();
        _canvases.Clear();
        foreach (var c in _engine.Rendering.Canvases) _canvases.Add(c);
        // Sort order, then creation order of the canvas objects (stable and deterministic).
        _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Order.CompareTo(b.Order));
        var size = CanvasSize;
        foreach (var canvas in _canvases) Walk(canvas.GameObject, new Rect(0, 0, size.X, size.Y), canvas, 0);
        _layoutTick = tick;
        _layoutScreen = ScreenSize;
        _dirtyLayout = false;
        return _items;
    }

    private bool _dirtyLayout;

    /// <summary>Forces the next <see cref="Layout"/> to recompute (after a change within the same tick).</summary>
    public void Invalidate() => _dirtyLayout = true;

    private void Walk(GameObject go, Rect parent, Canvas canvas, int depth)
    {
        if (!go.ActiveInHierarchy) return;
        var r = go.GetComponent<UIRect>();
        var rect = r == null ? parent : r.Resolve(parent);
        _items.Add(new UIDrawItem(go, rect, canvas, depth));
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].GameObject, rect, canvas, depth + 1);
    }

    /// <summary>Window pixels to canvas units.</summary>
    public Vector2 ToCanvas(Vector2 pixels) => pixels / Scale;

    /// <summary>The rectangle of a UI object in canvas units, or null when it is not drawn.</summary>
    public Rect? RectOf(GameObject go)
    {
        Invalidate();
        foreach (var item in Layout())
            if (item.GameObject == go) return item.Rect;
        return null;
    }

    /// <summary>
    /// The topmost thing that takes clicks under a point (canvas units): its button if it is one (or sits
    /// inside one) and that button is interactable, otherwise null. Images with <see cref="Image.RaycastTarget"/>
    /// block what lies beneath them.
    /// </summary>
    public Button? HitTest(Vector2 canvasPoint)
    {
        var items = Layout();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.Rect.Contains(canvasPoint)) continue;
            // A modal draws on top of everything: the game's UI neither takes nor blocks its clicks.
            if (RestrictTo != null && !IsUnder(item.GameObject, RestrictTo)) continue;
            var img = item.GameObject.GetComponent<Image>();
            var btn = item.GameObject.GetComponent<Button>();
            if ((img == null || !img.RaycastTarget || !img.Enabled) && btn == null) continue;
            var owner = btn ?? item.GameObject.GetComponentInParent<Button>();
            return owner is { Interactable: true, IsActiveAndEnabled: true } ? owner : null;
        }
        return null;
    }

    private static bool IsUnder(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    /// <summary>Queues a click for the next input step (scripted clicks). Returns false when the button cannot be clicked.</summary>
    public bool QueueClick(Button button)
    {
        if (!button.Interactable || !button.IsActiveAndEnabled) return false;
        // A scripted click is a player's click: behind a modal it reaches nothing.
        if (_engine.Modal is { } modal && !IsUnder(button.GameObject, modal.Root)) return false;
        _queuedClicks.Add(button);
        return true;
    }

    /// <summary>Sets keyboard focus.</summary>
    public void Focus(Button? button)
    {
        if (Focused != null) Focused.Focused = false;
        Focused = button;
        if (button != null) button.Focused = true;
    }

    public void ClearFocus() => Focus(null);

    /// <summary>Start of tick step 5: mouse, keyboard and gamepad become hover, press, focus and clicks.</summary>
    internal void ProcessInput(InputState input)
    {
        _dirtyLayout = true;
        if (_queuedClicks.Count > 0)
        {
            var clicks = _queuedClicks.ToArray();
            _queuedClicks.Clear();
            foreach (var b in clicks)
                if (RestrictTo == null || IsUnder(b.GameObject, RestrictTo)) b.Click();
        }

        var mouse = ToCanvas(input.MousePosition);
        var hover = HitTest(mouse);
        if (hover != _hovered)
        {
            if (_hovered != null) _hovered.Hovered = false;
            _hovered = hover;
            if (hover != null)
            {
                hover.Hovered = true;
                Blip(hover);
            }
        }
        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            _pressed = hover;
            if (hover != null) { hover.Pressed = true; ClearFocus(); }
        }
        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            var p = _pressed;
            _pressed = null;
            if (p != null)
            {
                p.Pressed = false;
                if (p == hover) p.Click();
            }
        }

        // Keyboard and gamepad navigation among the buttons that can be clicked where they stand.
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (input.GetKeyDown(Key.Tab)) MoveFocus(shift ? -1 : 1);
        var right = input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DPadRight);
        var left = input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DPadLeft);
        var sideways = right != left ? (right ? 1 : -1) : 0;
        if (sideways != 0 && Sideways(sideways)) sideways = 0;
        if (ArrowNavigation || Focused != null)
        {
            if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DPadDown)) MoveFocus(new Vector2(0, 1));
            if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DPadUp)) MoveFocus(new Vector2(0, -1));
            if (sideways != 0) MoveFocus(new Vector2(sideways, 0));
        }
        if (Focused != null && !Reachable(Focused)) ClearFocus();
        if (input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.South))
        {
            if (Focused != null) Focused.Click();
            else PrimaryButton()?.Click();
        }
    }

    /// <summary>The primary button a click could reach now, topmost first; null when none is.</summary>
    public Button? PrimaryButton()
    {
        var items = Layout();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var b = items[i].GameObject.GetComponent<Button>();
            if (b is { Primary: true } && HitTest(items[i].Rect.Center) == b) return b;
        }
        return null;
    }

    /// <summary>
    /// A left or right press taken by the focused button's adjuster or the top stepper; true when one took it.
    /// Its own method, so the closures it makes are made only when an arrow is pressed, not every tick.
    /// </summary>
    private bool Sideways(int sideways)
    {
        if (Focused is { Adjust: { } adjust } && Reachable(Focused))
        {
            Run(Focused, () => adjust(sideways));
            return true;
        }
        if (TopStepper() is { } stepper)
        {
            Run(stepper, () => stepper.Step!(sideways));
            return true;
        }
        return false;
    }

    private readonly List<ArrowStepper> _steppers = new();

    internal void AddStepper(ArrowStepper s) { if (!_steppers.Contains(s)) _steppers.Add(s); }

    internal void RemoveStepper(ArrowStepper s) => _steppers.Remove(s);

    /// <summary>The stepper shown last, if nothing covers it (a modal, or a dialog over its screen).</summary>
    private ArrowStepper? TopStepper()
    {
        for (var i = _steppers.Count - 1; i >= 0; i--)
        {
            var s = _steppers[i];
            if (!s.IsActiveAndEnabled || s.Step == null) continue;
            if (RestrictTo != null && !IsUnder(s.GameObject, RestrictTo)) continue;
            if (s.CoveredBy.Exists(static c => c != null && c.ActiveInHierarchy)) continue;
            return s;
        }
        return null;
    }

    private void Run(Component owner, Action action)
    {
        try { action(); }
        catch (Exception e) { _engine.Log.Error($"arrow key on '{owner.Name}' failed: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>The buttons that a click at their centre would reach, in draw order.</summary>
    public List<Button> ReachableButtons()
    {
        var list = new List<Button>();
        foreach (var item in Layout())
        {
            var b = item.GameObject.GetComponent<Button>();
            if (b is { Navigable: true } && HitTest(item.Rect.Center) == b) list.Add(b);
        }
        return list;
    }

    private bool Reachable(Button b)
    {
        foreach (var item in Layout())
            if (item.GameObject == b.GameObject) return HitTest(item.Rect.Center) == b;
        return false;
    }

    private void MoveFocus(int step)
    {
        var list = ReachableButtons();
        if (list.Count == 0) return;
        var i = Focused == null ? (step > 0 ? -1 : 0) : list.IndexOf(Focused);
        FocusMoved(list[((i + step) % list.Count + list.Count) % list.Count]);
    }

    private void MoveFocus(Vector2 dir)
    {
        var list = ReachableButtons();
        if (list.Count == 0) return;
        if (Focused == null || !list.Contains(Focused))
        {
            FocusMoved(list[0]);
            return;
        }
        var from = CenterOf(Focused);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in list)
        {
            if (b == Focused) continue;
            var d = CenterOf(b) - from;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) FocusMoved(best);
    }

    /// <summary>The focus moved by the keyboard or the pad: heard like the pointer coming onto a button.</summary>
    private void FocusMoved(Button b)
    {
        if (b != Focused) Blip(b);
        Focus(b);
    }

    /// <summary>The soft cue of a button coming under the pointer or the focus (buttons that click).</summary>
    private void Blip(Button b)
    {
        if (b.ClickSound && b.Interactable) _engine.Audio.PlayOneShot(Audio.SoundIds.Hover, 0.5f);
    }

    private Vector2 CenterOf(Button b)
    {
        foreach (var item in Layout())
            if (item.GameObject == b.GameObject) return item.Rect.Center;
        return Vector2.Zero;
    }
}
