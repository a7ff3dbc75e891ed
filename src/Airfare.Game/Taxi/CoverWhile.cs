using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Taxi;

/// <summary>
/// Makes a dialog's backdrop opaque while another dialog is up beneath it, so one dialog shows at a time
/// (the pause dialog opened over the options dialog hides it rather than showing both).
/// </summary>
public class CoverWhile : Behaviour
{
    public Image Backdrop;
    public List<GameObject> Under = new();
    private Color? normal;

    protected override void OnActivate() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        normal ??= Backdrop.Color;
        var covering = false;
        foreach (var d in Under)
            if (d != null && d.ActiveSelf) covering = true;
        var want = covering ? normal.Value.WithAlpha(1f) : normal.Value;
        if (Backdrop.Color != want) Backdrop.Color = want;
    }
}
