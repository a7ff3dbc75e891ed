/*
 * Build creates the camera, then the ad manager and switch objects, and last hands the scene to
 * BuildTitleCard for the canvas. Nothing here waits or changes scene; that is left to the
 * components it adds. The ad ids and options live in AdSettings.
 */
using System.Numerics;
using Airfare.Game.Ads;
using Airfare.Game.Content.Ui;
using Airfare.Game.Frontend;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Content.Splash;

/// <summary>
/// Build index 0: a title card that shows for a moment while the splash switch moves on to build index 1,
/// and the ad manager's object, which the ad manager keeps for the rest of the game.
/// </summary>
public static class SplashScene
{
    public const string AdManagerName = "AdManager";
    public const string SwitchName = "SplashSwitch";

    public static void Build(Scene scene)
    {
        var cam = scene.Create("Main Camera").At(new Vector3(0, 2, -6));
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();

        // Apply fills in the component it is given, so the settings land only after AddComponent
        // has returned.
        AdSettings.Apply(scene.Create(AdManagerName).AddComponent<AdCalls>());
        scene.Create(SwitchName).AddComponent<sceneSwitch>();

        BuildTitleCard(scene);
    }

    private static void BuildTitleCard(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "SplashCanvas");
        var back = canvas.CreateChild("SplashBackground");
        back.AddComponent<UIRect>().Stretch();
        var backImage = back.AddComponent<Image>();
        backImage.Sprite = Sprites.Gradient;
        backImage.Color = Color.FromHex("#16243C");

        // Offsets are centres with y growing downwards: the stripe covers 89 to 95, in the gap
        // between the title box's lower edge at 65 and the tagline's upper edge at 115.
        UiKit.Panel(canvas, "SplashStripe", UiKit.Middle, new Vector2(0, 92), new Vector2(560, 6), Theme.Accent, 3);

        UiKit.Icon(canvas, "SplashCar", Sprites.Car, UiKit.Middle, new Vector2(0, -150), new Vector2(120, 120), Theme.Accent);
        UiKit.Label(canvas, "SplashTitle", "AIRFARE", UiKit.Middle, new Vector2(0, -10), new Vector2(900, 150), 128, TextAlign.Center, Theme.Text);
        UiKit.Label(canvas, "SplashTagline", "Jump it. Fly it. Drive the city.", UiKit.Middle, new Vector2(0, 140), new Vector2(900, 50), 34, TextAlign.Center, Theme.TextDim);
        // The (0.5, 1) pivot puts the label's lower edge, not its middle, 48 above the bottom.
        UiKit.Label(canvas, "SplashLoading", "Loading…", UiKit.Bottom, new Vector2(0, -48), new Vector2(400, 40), 26, TextAlign.Center, Theme.Gold, new Vector2(0.5f, 1));
    }
}
