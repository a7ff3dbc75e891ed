/*
 * Checks how the canvas size follows the window's shape and how child rectangles are placed on it.
 * Expected values are in canvas units, not window pixels.
 */
using System.Numerics;
using Airfare.Platform.Scenes;
using Airfare.Platform.Tests.Support;
using Airfare.Platform.UI;

namespace Airfare.Platform.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(2560, 1440, 1280, 720)]
    [InlineData(1024, 768, 1280, 960)] // 4:3 grows the canvas downwards
    [InlineData(2560, 1080, 1706.67f, 720)] // ultra-wide grows it sideways
    public void Canvas_KeepsTheWhole1280By720DesignInView_AndGrowsOnTheOtherAxis(float w, float h, float cw, float ch)
    {
        // The smaller of w/1280 and h/720 sets the scale. For 2560x1080 that is min(2, 1.5) = 1.5,
        // giving 1706.67x720, hence the comparison to one decimal.
        var size = Canvas.SizeFor(new Vector2(w, h));

        Assert.Equal(cw, size.X, 1);
        Assert.Equal(ch, size.Y, 1);
    }

    [Fact]
    public void AnchoredRects_StickToTheirAnchors_AndStretchedOnesFollowTheParent()
    {
        GameObject corner = null!, inset = null!, nested = null!;
        var host = TestGame.Start(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            corner = canvas.CreateChild("Corner");
            corner.AddComponent<UIRect>().Anchored(Vector2.One, new Vector2(-20, -20), new Vector2(100, 50), Vector2.One);
            inset = canvas.CreateChild("Inset");
            inset.AddComponent<UIRect>().Stretch(10);
            nested = inset.CreateChild("Nested");
            nested.AddComponent<UIRect>().Anchored(new Vector2(0.5f, 0), new Vector2(0, 5), new Vector2(40, 20), new Vector2(0.5f, 0));
        });
        var ui = host.Engine.UI;
        ui.ScreenSize = new Vector2(1024, 768);

        // The 1024x768 window makes a 1280x960 canvas. Its bottom-right corner moved by -20 is
        // (1260, 940); taking off the 100x50 size gives (1160, 890).
        Assert.Equal(new Rect(1160, 890, 100, 50), ui.RectOf(corner));
        Assert.Equal(new Rect(10, 10, 1260, 940), ui.RectOf(inset));
        // Placed in Inset, not the canvas: x = 10 + 1260/2 - 40/2 = 620, y = 10 + 5.
        Assert.Equal(new Rect(620, 15, 40, 20), ui.RectOf(nested));
        inset.SetActive(false);
        // Inactivity is inherited: Nested itself was not switched off.
        Assert.Null(ui.RectOf(nested));
    }
}
