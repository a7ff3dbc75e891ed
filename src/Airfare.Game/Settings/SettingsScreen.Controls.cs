/*
 * Builds the controls page and runs key capture on it, where a picked cell waits for an input and
 * writes it into the engine's bindings. BuildControls lays out the cells and remembers them in a
 * list; a click hands one to StartCapture, which makes it the pending cell. While one is pending,
 * CaptureTick reads the input state frame by frame and either binds, clears, refuses or gives up,
 * with EndCapture as the one way out. RefreshControls redraws cells and status line from the live
 * bindings, so the page keeps no copy of them.
 */
using System.Globalization;
using System.Numerics;
using Airfare.Game.Content.Ui;
using Airfare.Platform.Input;
using Airfare.Platform.Rendering;
using Airfare.Platform.Settings;
using Airfare.Platform.UI;

namespace Airfare.Game.Settings;

/// <summary>
/// The controls page: two keys and a pad button for every action, changed by picking a cell and pressing
/// the new key; warnings for keys shared by actions that may apply together; steering sensitivity, the
/// on-screen controls and a reset to the defaults.
/// </summary>
public sealed partial class SettingsScreen
{
    private const int ControlsPage = 2;
    /// <summary>
    /// The pad cell takes the slot number just after the keys. The layout and the swap in
    /// CaptureTick both count on two key slots, 0 and 1, which makes this 2.
    /// </summary>
    private const int PadSlot = InputBindings.KeySlots;


    private static readonly Color Warning = Color.FromHex("#E2483D");

    /// <summary>
    /// Filled once by BuildControls and walked by RefreshControls; building the page again without
    /// emptying it would leave cells listed twice.
    /// </summary>
    private readonly List<KeyCell> _cells = new();
    private TextLabel _status = null!;
    /// <summary>
    /// The cell waiting for input, or null when none is. CaptureTick may run only while it is set.
    /// </summary>
    private KeyCell? _capture;
    /// <summary>
    /// The first flag makes CaptureTick skip one call after a cell is picked. The second remembers
    /// whether the UI had a focused control at that time, so a mouse user is not left with a focus
    /// they never had.
    /// </summary>
    private bool _captureFresh, _captureHadFocus;
    /// <summary>
    /// Why the last press was refused, shown as a second status line until the next capture starts.
    /// </summary>
    private string _captureNote = "";

    private sealed class KeyCell
    {
        public required InputAction Action;
        /// <summary>0 and 1: the two keys; <see cref="PadSlot"/>: the pad button.</summary>
        public required int Slot;
        public required Button Button;
        public required TextLabel Text;
        public required Image Image;
    }

    /// <summary>True while a cell waits for the new key or button.</summary>
    public bool Capturing => _capture != null;

    /// <summary>
    /// Places actions in columns of seven, numbered downwards. Action 9, for example, falls in
    /// column 1, row 2, so x = 630 and y = 156 + 32 + 2 * 44 = 276. Headings and positions allow
    /// for two columns, hence 14 actions; a fifteenth would start a third column at x = 1210
    /// without headings.
    /// </summary>
    private void BuildControls(Page page)
    {
        const int perColumn = 7;
        const float top = 156, step = 44, cellHeight = 38;
        for (var column = 0; column < 2; column++)
        {
            var x = 50f + column * 580f;
            UiKit.Label(page.Root, "ControlsHeadAction" + column, "ACTION", UiKit.TopLeft, new Vector2(x, top), new Vector2(170, 28), 20, TextAlign.Left, Theme.TextDim, UiKit.TopLeft);
            UiKit.Label(page.Root, "ControlsHeadKeys" + column, "KEYS", UiKit.TopLeft, new Vector2(x + 180, top), new Vector2(228, 28), 20, TextAlign.Center, Theme.TextDim, UiKit.TopLeft);
            UiKit.Label(page.Root, "ControlsHeadPad" + column, "PAD", UiKit.TopLeft, new Vector2(x + 416, top), new Vector2(130, 28), 20, TextAlign.Center, Theme.TextDim, UiKit.TopLeft);
        }
        for (var a = 0; a < (int)InputAction.Count; a++)
        {
            var action = (InputAction)a;
            var column = a / perColumn;
            var x = 50f + column * 580f;
            var y = top + 32 + (a % perColumn) * step;
            UiKit.Label(page.Root, "Action" + action, InputNames.Of(action), UiKit.TopLeft, new Vector2(x, y), new Vector2(172, cellHeight), 22, TextAlign.Left, Theme.Text, UiKit.TopLeft);
            for (var slot = 0; slot <= PadSlot; slot++)
            {
                var name = slot == PadSlot ? "Pad" + action : "Key" + action + (slot + 1).ToString(CultureInfo.InvariantCulture);
                // Slots are 118 apart, so the pad cell (slot 2) starts at x + 416, right under the
                // PAD heading. Changing the spacing means moving that heading too.
                var at = new Vector2(x + 180 + slot * 118, y);
                var width = slot == PadSlot ? 130f : 110f;
                var button = UiKit.Button(page.Root, name, "", UiKit.TopLeft, at, new Vector2(width, cellHeight), null, Theme.Neutral, pivot: UiKit.TopLeft);
                var cell = new KeyCell
                {
                    Action = action,
                    Slot = slot,
                    Button = button,
                    Image = button.GetComponent<Image>()!,
                    Text = UiKit.Label(button.GameObject, name + "Text", "", UiKit.Middle, Vector2.Zero, new Vector2(width - 10, cellHeight - 6), 22, TextAlign.Center, Theme.Text),
                };
                // The cell is declared inside the loop, so each handler captures its own one and
                // not the last built.
                button.AddListener(() => StartCapture(cell));
                _cells.Add(cell);
            }
        }

        // Just below the seventh row: 156 + 32 + 6 * 44 + 38 + 14 = 504. The reset button and the
        // status text follow from this value, so they move with the table.
        var rowY = top + 32 + (perColumn - 1) * step + cellHeight + 14;
        var steering = new SliderRow(PlayerSettings.MinSteering, PlayerSettings.MaxSteering, 10, () => S.SteeringSensitivity, v => S.SteeringSensitivity = v,
            v => v.ToString(CultureInfo.InvariantCulture) + " %")
        { Help = "How far the keys and the stick turn the wheels, and how fast." };
        UiKit.Label(page.Root, "SettingSteeringSensitivityCaption", "Steering", UiKit.TopLeft, new Vector2(50, rowY), new Vector2(170, 46), 24, TextAlign.Left, Theme.Text, UiKit.TopLeft);
        Place(page.Root, "SteeringSensitivity", new Vector2(230, rowY), 210, steering, 46);
        page.Rows.Add(steering);
        var touch = new ChoiceRow<TouchControls>(() => TouchModes, () => S.TouchControls, v => S.TouchControls = v, v => v switch
        {
            TouchControls.Always => "Always",
            TouchControls.Never => "Never",
            _ => "Auto",
        })
        { Help = "On-screen pedals and wheel. Auto: shown once the mouse drives with them; keyboard and pad players never see them." };
        UiKit.Label(page.Root, "SettingTouchControlsCaption", "On-screen controls", UiKit.TopLeft, new Vector2(630, rowY), new Vector2(230, 46), 24, TextAlign.Left, Theme.Text, UiKit.TopLeft);
        Place(page.Root, "TouchControls", new Vector2(870, rowY), 160, touch, 46);
        page.Rows.Add(touch);

        var bottomY = rowY + 58;
        UiKit.Button(page.Root, "ControlsResetButton", "RESET TO DEFAULTS", UiKit.TopLeft, new Vector2(50, bottomY), new Vector2(300, 46), ResetControls, Theme.Neutral, Sprites.Restart, 22, UiKit.TopLeft);
        _status = UiKit.Label(page.Root, "ControlsStatus", "", UiKit.TopLeft, new Vector2(370, bottomY - 4), new Vector2(790, 54), 20, TextAlign.Left, Theme.TextDim, UiKit.TopLeft);
        _status.ShrinkToFit = true;
    }

    /// <summary>Every binding, the steering and the on-screen controls back to how a new player has them.</summary>
    public void ResetControls()
    {
        // Ends a pending capture first; otherwise the next press would still be bound, on top of
        // the fresh defaults.
        CancelCapture();
        _engine.Input.Bindings.ResetToDefaults();
        S.SteeringSensitivity = 100;
        S.TouchControls = TouchControls.Auto;
        _engine.Log.Info("Controls reset to the defaults");
    }

    private void StartCapture(KeyCell cell)
    {
        CancelCapture();
        // Read after the cancel, which may give focus back to the earlier cell, and before the
        // clear below. In any other order a switch from one waiting cell to another could lose the
        // focus.
        _captureHadFocus = _engine.UI.Focused != null;
        _capture = cell;
        _captureFresh = true;
        _captureNote = "";
        // The keys pressed now are the new binding, not menu moves.
        _engine.UI.ClearFocus();
        _engine.UI.ArrowNavigation = false;
        RefreshControls();
    }

    private void CancelCapture() => EndCapture();

    private void EndCapture()
    {
        var cell = _capture;
        if (cell == null) return;
        // Cleared before the refresh, so the cell is drawn with its binding and no longer as
        // waiting.
        _capture = null;
        _engine.UI.ArrowNavigation = true;
        if (_captureHadFocus) _engine.UI.Focus(cell.Button);
        RefreshControls();
    }

    private void CaptureTick(InputState input)
    {
        var cell = _capture!;
        // The press that picked the cell is not its new key.
        if (_captureFresh)
        {
            _captureFresh = false;
            return;
        }
        // Checked before any binding, so these presses leave the old one in place. A left click
        // also gives up, wherever it lands.
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.Back) || input.GetMouseButtonDown(MouseButton.Left))
        {
            EndCapture();
            return;
        }
        var bindings = _engine.Input.Bindings;
        // Backspace empties the cell, for pad cells as well, and so can't itself be bound here.
        if (input.GetKeyDown(Key.Backspace))
        {
            if (cell.Slot == PadSlot) bindings.SetButton(cell.Action, null);
            else bindings.SetKey(cell.Action, cell.Slot, Key.None);
            EndCapture();
            return;
        }
        if (cell.Slot == PadSlot)
        {
            for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
            {
                // Buttons are tried in enum order, so if two go down in the same frame the lower
                // one wins.
                if (!input.GetButtonDown(b)) continue;
                if (InputNames.Reserved(b))
                {
                    // A refused press keeps the capture open, so the player can try another
                    // straight away.
                    _captureNote = $"{InputNames.Of(b)} is the back button; pick another.";
                    RefreshControls();
                    return;
                }
                bindings.SetButton(cell.Action, b);
                _engine.Log.Info($"{cell.Action} bound to pad {b}");
                EndCapture();
                return;
            }
            return;
        }
        // On a key cell this pad button cancels; a pad cell has returned by now, so there it can
        // be bound like the others.
        if (input.GetButtonDown(GamepadButton.East))
        {
            EndCapture();
            return;
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (!input.GetKeyDown(k)) continue;
            if (InputNames.Reserved(k))
            {
                _captureNote = $"{InputNames.Of(k)} is kept for the game itself; pick another key.";
                RefreshControls();
                return;
            }
            // One key once per action: taking it for one slot frees the other.
            var other = 1 - cell.Slot;
            // Pad cells never get here, so the slot is 0 or 1 and the subtraction gives the other.
            // With W in slot 1, pressing W for slot 0 empties slot 1 and fills slot 0. The same
            // key on another action is left alone and shows up as a conflict.
            if (bindings.KeyOf(cell.Action, other) == k) bindings.SetKey(cell.Action, other, Key.None);
            bindings.SetKey(cell.Action, cell.Slot, k);
            _engine.Log.Info($"{cell.Action} bound to key {k}");
            EndCapture();
            return;
        }
    }

    private void RefreshControls()
    {
        var bindings = _engine.Input.Bindings;
        var conflicts = bindings.Conflicts();
        foreach (var cell in _cells)
        {
            var waiting = cell == _capture;
            var key = cell.Slot == PadSlot ? Key.None : bindings.KeyOf(cell.Action, cell.Slot);
            var pad = cell.Slot == PadSlot ? bindings.ButtonOf(cell.Action) : null;
            cell.Text.Text = waiting ? "press..." : cell.Slot == PadSlot ? InputNames.Of(pad) : InputNames.Of(key);
            // A cell is marked only if both its action and its own input match a conflict, so an
            // action's other key stays neutral. The null and None tests keep empty cells from
            // matching conflicts that carry no button or no key.
            var clash = !waiting && conflicts.Exists(c => (c.First == cell.Action || c.Second == cell.Action) && (cell.Slot == PadSlot ? c.Button != null && c.Button == pad : c.Key != Key.None && c.Key == key));
            cell.Image.Color = waiting ? Theme.Accent : clash ? Warning : Theme.Neutral;
        }

        // The status line shows one thing at a time: a pending capture first, then conflicts, then
        // the general help.
        if (_capture is { } c0)
        {
            var what = c0.Slot == PadSlot ? "a pad button" : "a key";
            _status.Text = $"Press {what} for {InputNames.Of(c0.Action)}. Backspace clears it, Esc keeps it as it is." + (_captureNote.Length > 0 ? "\n" + _captureNote : "");
            _status.Color = Theme.Gold;
            return;
        }
        if (conflicts.Count == 0)
        {
            _status.Text = "Pick a cell, then press the new key or pad button. Actions that never apply together may share one\n(Space: handbrake on the road, pop at the ramp). On a pad the triggers are gas and brake.";
            _status.Color = Theme.TextDim;
            return;
        }
        var first = conflicts[0];
        var input = first.Button is { } b ? "Pad " + InputNames.Of(b) : InputNames.Of(first.Key);
        // The first conflict is spelled out and the rest only counted: three conflicts give "2
        // more".
        var more = conflicts.Count > 1 ? $" ({conflicts.Count - 1} more marked in red)" : "";
        _status.Text = $"Conflict: {input} works both {InputNames.Of(first.First)} and {InputNames.Of(first.Second)}{more}.\nPressing it does both; give one of them another key.";
        _status.Color = Warning;
    }
}
