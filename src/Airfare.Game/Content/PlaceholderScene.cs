/*
 * Fills a scene with a camera, an angled light and a canvas whose 900 by 120 title box is anchored
 * halfway across and at 0.4 of the height.
 */
using System.Numerics;
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;
using Airfare.Platform.UI;

namespace Airfare.Game.Content;

/// <summary>A title card that stands in until the real scenes are built.</summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        // Position comes before LookAt, which aims from where the camera stands: 3 up and 8 back
        // tilts it about 21 degrees down.
        var cam = scene.Create("Main Camera").At(new Vector3(0, 3, -8));
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        var sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var title = canvas.CreateChild("Title");
        title.AddComponent<UIRect>().Anchored(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(900, 120));
        var label = title.AddComponent<TextLabel>();
        label.Text = "Airfare";
        label.FontSize = 96;
    }
}
