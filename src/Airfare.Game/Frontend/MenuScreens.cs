using Airfare.Platform.Input;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Frontend;

/// <summary>
/// Our own glue of the menu scene's panels: one screen shown at a time, the back key going back one step
/// on every screen but the main panel (where <see cref="MainMenu"/> itself opens and closes the exit
/// dialog), and a short dark fade on every change of screen so nothing flashes.
/// </summary>
/// <remarks>
/// The back key is handled after every frame hook has run, so the screen it returns to cannot see the
/// same key press again in the same tick. While a popup or a loading screen covers the main panel the
/// main menu script is switched off, so the key goes to the popup instead of opening the exit dialog.
/// </remarks>
public class MenuScreens : Behaviour
{
    /// <summary>The main panel; carries the <see cref="MainMenu"/> script.</summary>
    public GameObject MainPanel;
    public MainMenu Menu;

    /// <summary>The other full screens, each with the button that leaves it (clicked by the back key).</summary>
    public List<GameObject> Screens = new();
    public List<Button> ScreenBackButtons = new();

    /// <summary>Popups over the screens (cross-promotion), each with its close button.</summary>
    public List<GameObject> Popups = new();
    public List<Button> PopupCloseButtons = new();

    /// <summary>Covers during which the back key does nothing (loading screens).</summary>
    public List<GameObject> Blockers = new();

    /// <summary>The exit dialog (the main menu script handles the back key while it is open).</summary>
    public GameObject ExitDialogue;

    /// <summary>The showroom: opened at once when a jump level's "Change car" led here.</summary>
    public GameObject Showroom;

    /// <summary>A full-screen dark image faded out after every change of screen.</summary>
    public Image Fade;
    public float FadeSeconds = 0.3f;

    private bool _menuOwnsBack;
    private float _fade;
    private bool _refocus;

    /// <summary>The screen shown now (the main panel, one of <see cref="Screens"/>, or null while loading).</summary>
    public GameObject? Current
    {
        get
        {
            if (MainPanel != null && MainPanel.ActiveSelf) return MainPanel;
            foreach (var s in Screens) if (s != null && s.ActiveSelf) return s;
            return null;
        }
    }

    /// <summary>Shows one screen and hides the others.</summary>
    public void Show(GameObject screen)
    {
        _refocus = Engine.UI.Focused != null;
        MainPanel?.SetActive(screen == MainPanel);
        foreach (var s in Screens) s?.SetActive(s == screen);
        _fade = MathF.Max(_fade, 0.55f);
    }

    public void ShowMain() => Show(MainPanel);

    protected override void OnStart()
    {
        _fade = 1f;
        if (Airfare.Game.Jump.JumpSession.OpenShowroom && Showroom != null)
        {
            Airfare.Game.Jump.JumpSession.OpenShowroom = false;
            Show(Showroom);
        }
        UpdateMenuOwnership();
    }

    protected override void OnFrame()
    {
        // Unscaled: the fade must finish even when a level left the game frozen.
        _fade = MathF.Max(0f, _fade - Time.UnscaledDeltaTime / MathF.Max(0.01f, FadeSeconds));
        if (Fade != null)
        {
            Fade.Color = Fade.Color.WithAlpha(_fade * _fade);
            Fade.GameObject.SetActive(_fade > 0f);
        }
    }

    protected override void OnAfterFrame()
    {
        // The pad's east button (B, circle) also steps back, as players expect in menus; on the main panel it
        // leaves the exit dialog to the back key itself.
        var back = Input.BackPressed || Input.GetButtonDown(GamepadButton.East);
        if (back && (!_menuOwnsBack || !Input.BackPressed)) StepBack();
        // A screen that closed itself (a quality choice closes its panel) hands back to the main panel.
        if (Current == null && !AnyActive(Blockers)) ShowMain();
        if (_refocus)
        {
            _refocus = false;
            Engine.UI.Invalidate();
            var reachable = Engine.UI.ReachableButtons();
            if (reachable.Count > 0) Engine.UI.Focus(reachable[0]);
        }
        UpdateMenuOwnership();
    }

    private void StepBack()
    {
        if (AnyActive(Blockers) || (ExitDialogue != null && ExitDialogue.ActiveSelf)) return;
        for (var i = Popups.Count - 1; i >= 0; i--)
        {
            if (Popups[i] == null || !Popups[i].ActiveInHierarchy) continue;
            if (i < PopupCloseButtons.Count) PopupCloseButtons[i]?.Click();
            else Popups[i].SetActive(false);
            return;
        }
        for (var i = 0; i < Screens.Count; i++)
        {
            if (Screens[i] == null || !Screens[i].ActiveSelf) continue;
            if (i < ScreenBackButtons.Count && ScreenBackButtons[i] != null) ScreenBackButtons[i].Click();
            else ShowMain();
            return;
        }
    }

    private void UpdateMenuOwnership()
    {
        if (Menu == null) return;
        var exitOpen = ExitDialogue != null && ExitDialogue.ActiveSelf;
        var covered = AnyActive(Blockers) || AnyActive(Popups);
        Menu.Enabled = exitOpen || !covered;
        _menuOwnsBack = Menu.IsActiveAndEnabled;
    }

    private static bool AnyActive(List<GameObject> list)
    {
        foreach (var go in list) if (go != null && go.ActiveInHierarchy) return true;
        return false;
    }
}
