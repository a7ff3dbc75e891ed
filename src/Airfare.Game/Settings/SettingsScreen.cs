using System.Numerics;
using System.Runtime.CompilerServices;
using Airfare.Game.Content.Ui;
using Airfare.Platform;
using Airfare.Platform.Hosting;
using Airfare.Platform.Input;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Settings;

/// <summary>
/// The settings screen: video, audio, controls, gameplay and accessibility, over whatever is on screen
/// (the main menu, a pause dialog). While it is up the game stands still, as behind a full-screen ad, and
/// only the screen takes input; every change is in force at once and the host keeps it. One screen per
/// engine, built the first time it opens and kept across scene loads.
/// </summary>
/// <remarks>
/// Keyboard: Up/Down (and Tab) move between lines, Left/Right change the focused value, Enter picks,
/// Escape goes back. Pad: the d-pad likewise, the bumpers change the page, B goes back. Mouse: click the
/// values or their arrows, drag the bars.
/// </remarks>
public sealed partial class SettingsScreen : IModal
{
    private static readonly ConditionalWeakTable<Engine, SettingsScreen> All = new();

    /// <summary>Above the game's canvases and banners, below a full-screen ad.</summary>
    public const int SortOrder = 9500;

    public const string RootName = "SettingsScreen";

    /// <summary>The pages, in order.</summary>
    public static readonly IReadOnlyList<string> PageNames = ["VIDEO", "AUDIO", "CONTROLS", "GAMEPLAY", "ACCESSIBILITY"];

    private static readonly Vector2 CardSize = new(1200, 680);

    private readonly Engine _engine;
    private readonly List<Page> _pages = new();
    private readonly TextLabel _help;
    private int _page;
    private int _seenSettings = -1, _seenBindings = -1, _seenQuality = -1;
    private Platform.Audio.AudioVolumes? _seenVolumes;
    private Button? _focusBefore;
    private bool _arrowsBefore;

    private sealed class Page
    {
        public required Button Tab;
        public required GameObject Root;
        public readonly List<SettingRow> Rows = new();
    }

    private SettingsScreen(Engine engine)
    {
        _engine = engine;
        Root = engine.Scenes.Kept.Create(RootName);
        Root.SetActive(false);
        Root.AddComponent<Canvas>().SortOrder = SortOrder;
        var dim = UiKit.Backdrop(Root, "SettingsScreenDim");
        dim.Color = Theme.Backdrop.WithAlpha(0.85f);
        var cardImage = UiKit.Panel(Root, "SettingsScreenCard", UiKit.Middle, Vector2.Zero, CardSize, Theme.Card);
        cardImage.Outline = Theme.CardEdge;
        var card = cardImage.GameObject;
        UiKit.Label(card, "SettingsScreenTitle", "SETTINGS", UiKit.TopLeft, new Vector2(40, 18), new Vector2(500, 60), 46, TextAlign.Left, Theme.Gold, UiKit.TopLeft);

        for (var i = 0; i < PageNames.Count; i++)
        {
            var index = i;
            var tab = UiKit.Button(card, "SettingsTab" + Title(PageNames[i]), PageNames[i], UiKit.TopLeft, new Vector2(40 + i * 226, 88), new Vector2(214, 54), () => ShowPage(index), Theme.Neutral, fontSize: 24, pivot: UiKit.TopLeft);
            tab.Adjust = d => ShowPage(((_page + d) % PageNames.Count + PageNames.Count) % PageNames.Count, focusTab: true);
            var root = UiKit.Group(card, "SettingsPage" + Title(PageNames[i]), active: false);
            _pages.Add(new Page { Tab = tab, Root = root });
        }

        _help = UiKit.Label(card, "SettingsHelp", "", UiKit.BottomLeft, new Vector2(40, -58), new Vector2(1120, 36), 22, TextAlign.Left, Theme.TextDim, new Vector2(0, 1));
        UiKit.Label(card, "SettingsKeysHint", "Up/Down: choose   Left/Right: change   Enter: pick   Esc: back   Pad bumpers: pages", UiKit.BottomLeft, new Vector2(40, -18), new Vector2(1120, 32), 20, TextAlign.Left, Theme.TextDim.WithAlpha(0.75f), new Vector2(0, 1));

        BuildVideo(_pages[0]);
        BuildAudio(_pages[1]);
        BuildControls(_pages[2]);
        BuildGameplay(_pages[3]);
        BuildAccessibility(_pages[4]);
        // Made last, so that the keyboard's first step lands on the tabs (the top left), and Tab reaches Back at the end.
        UiKit.Button(card, "SettingsScreenBackButton", "BACK", UiKit.TopRight, new Vector2(-24, 20), new Vector2(180, 56), Close, Theme.Neutral, Sprites.Back, 26, new Vector2(1, 0));
    }

    /// <summary>The screen of an engine (built on first use, in the objects kept across scene loads).</summary>
    public static SettingsScreen For(Engine engine) => All.GetValue(engine, static e => new SettingsScreen(e));

    /// <summary>Opens the screen of an engine (a button's handler).</summary>
    public static void Open(Engine engine) => For(engine).Show();

    public GameObject Root { get; }

    /// <summary>True while the screen is up.</summary>
    public bool IsOpen => _engine.Modal == this;

    /// <summary>The page shown (an index of <see cref="PageNames"/>).</summary>
    public int CurrentPage => _page;

    /// <summary>Raised when the screen closes.</summary>
    public event Action? Closed;

    /// <summary>Puts the screen up on the page shown last; does nothing while something else (an ad) holds the screen.</summary>
    public void Show()
    {
        if (_engine.Modal != null) return;
        _focusBefore = _engine.UI.Focused;
        _arrowsBefore = _engine.UI.ArrowNavigation;
        _engine.UI.ArrowNavigation = true;
        Root.SetActive(true);
        _engine.Modal = this;
        ShowPage(_page);
        // A keyboard or pad player lands on the page's tab; a mouse player sees no focus ring.
        if (_focusBefore != null) _engine.UI.Focus(_pages[_page].Tab);
        else _engine.UI.ClearFocus();
        _engine.Log.Info("Settings opened");
    }

    /// <summary>Closes the screen and gives the focus back to what had it.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        CancelCapture();
        Root.SetActive(false);
        _engine.Modal = null;
        _engine.UI.ArrowNavigation = _arrowsBefore;
        _engine.UI.Focus(_focusBefore is { IsActiveAndEnabled: true } ? _focusBefore : null);
        _engine.UI.Invalidate();
        Closed?.Invoke();
    }

    /// <summary>Shows a page by index (tabs, the pad's bumpers).</summary>
    public void ShowPage(int index) => ShowPage(index, focusTab: false);

    private void ShowPage(int index, bool focusTab)
    {
        if ((uint)index >= (uint)_pages.Count) return;
        CancelCapture();
        _page = index;
        for (var i = 0; i < _pages.Count; i++)
        {
            _pages[i].Root.SetActive(i == index);
            _pages[i].Tab.GetComponent<Image>()!.Color = i == index ? Theme.Accent : Theme.Neutral;
        }
        if (focusTab) _engine.UI.Focus(_pages[index].Tab);
        _seenSettings = -1;
        _engine.UI.Invalidate();
    }

    public void ModalTick(InputState input, float realSeconds)
    {
        if (Root.IsDestroyed)
        {
            _engine.Modal = null;
            return;
        }
        if (Capturing) CaptureTick(input);
        else
        {
            if (input.BackPressed || input.GetButtonDown(GamepadButton.East))
            {
                Close();
                return;
            }
            if (input.GetButtonDown(GamepadButton.RightBumper)) ShowPage((_page + 1) % _pages.Count, focusTab: _engine.UI.Focused != null);
            if (input.GetButtonDown(GamepadButton.LeftBumper)) ShowPage((_page + _pages.Count - 1) % _pages.Count, focusTab: _engine.UI.Focused != null);
            DragSliders(input);
        }
        RefreshIfChanged();
        ShowHelp(input);
        _engine.UI.Invalidate();
    }

    private void DragSliders(InputState input)
    {
        if (!input.GetMouseButton(MouseButton.Left)) return;
        foreach (var row in _pages[_page].Rows)
        {
            if (row is not SliderRow slider || !slider.Value.Pressed) continue;
            if (_engine.UI.RectOf(slider.Root) is not { } r || r.Width <= 0) continue;
            slider.SetFraction((_engine.UI.ToCanvas(input.MousePosition).X - r.X) / r.Width);
        }
    }

    private void RefreshIfChanged()
    {
        var s = _engine.Settings.Version;
        var b = _engine.Input.Bindings.Version;
        var q = _engine.Rendering.QualityLevel;
        var v = _engine.Audio.Volumes;
        if (s == _seenSettings && b == _seenBindings && q == _seenQuality && v == _seenVolumes) return;
        _seenVolumes = v;
        _seenSettings = s;
        _seenBindings = b;
        _seenQuality = q;
        foreach (var row in _pages[_page].Rows) row.Refresh();
        if (_page == ControlsPage) RefreshControls();
    }

    private void ShowHelp(InputState input)
    {
        if (Capturing) return;
        var hovered = _engine.UI.HitTest(_engine.UI.ToCanvas(input.MousePosition));
        var text = "";
        foreach (var row in _pages[_page].Rows)
        {
            if (row.Owns(_engine.UI.Focused) || (text.Length == 0 && row.Owns(hovered))) text = row.Help;
        }
        // The controls page has its own status line where the help would be.
        _help.Text = _page == ControlsPage ? "" : text;
    }

    // ---- building ----

    private const float RowTop = 170, RowStep = 66, CaptionX = 60, ControlX = 560, ArrowSize = 56, ValueWidth = 440;

    private static string Title(string upper) => upper[0] + upper[1..].ToLowerInvariant();

    /// <summary>A caption and a choice control (arrows either side of the value) on line <paramref name="line"/> of a page.</summary>
    private T AddRow<T>(Page page, int line, string name, string caption, string help, T row) where T : SettingRow
    {
        var y = RowTop + line * RowStep;
        UiKit.Label(page.Root, "Setting" + name + "Caption", caption, UiKit.TopLeft, new Vector2(CaptionX, y), new Vector2(ControlX - CaptionX - 20, ArrowSize), 28, TextAlign.Left, Theme.Text, UiKit.TopLeft);
        Place(page.Root, name, new Vector2(ControlX, y), ValueWidth, row);
        row.Help = help;
        page.Rows.Add(row);
        return row;
    }

    /// <summary>Builds a row's arrows and value at a place (top-left corner), the value <paramref name="width"/> wide.</summary>
    private void Place(GameObject parent, string name, Vector2 at, float width, SettingRow row, float height = ArrowSize)
    {
        var less = UiKit.IconButton(parent, "Setting" + name + "Less", Sprites.ArrowLeft, UiKit.TopLeft, at, height, () => row.Step(-1), Theme.Neutral, UiKit.TopLeft);
        less.Navigable = false;
        var value = UiKit.Button(parent, "Setting" + name, "", UiKit.TopLeft, at + new Vector2(height + 8, 0), new Vector2(width, height), row.Click, Theme.Neutral.Scale(0.8f) with { A = 1f }, pivot: UiKit.TopLeft);
        value.Adjust = row.Step;
        var more = UiKit.IconButton(parent, "Setting" + name + "More", Sprites.ArrowRight, UiKit.TopLeft, at + new Vector2(height + 16 + width, 0), height, () => row.Step(1), Theme.Neutral, UiKit.TopLeft);
        more.Navigable = false;
        if (row is SliderRow slider)
        {
            var fill = UiKit.Panel(value.GameObject, "Setting" + name + "Fill", UiKit.TopLeft, Vector2.Zero, new Vector2(width, height), Theme.Accent.WithAlpha(0.55f), Theme.ButtonRadius, UiKit.TopLeft);
            fill.RaycastTarget = false;
            fill.GameObject.GetComponent<UIRect>()!.Stretch();
            slider.Fill = fill;
        }
        row.Value = value;
        row.Less = less;
        row.More = more;
        row.Text = UiKit.Label(value.GameObject, "Setting" + name + "Text", "", UiKit.Middle, Vector2.Zero, new Vector2(width - 16, height - 8), 28, TextAlign.Center, Theme.Text);
        row.Refresh();
    }

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static readonly IReadOnlyList<bool> Switch = [false, true];

    private ChoiceRow<bool> Toggle(Func<bool> get, Action<bool> set) => new(() => Switch, get, set, OnOff);
}
