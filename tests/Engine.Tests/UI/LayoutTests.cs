/*
 * Checks the sizes and places of widgets on screen: the canvas scale factor, anchored and
 * stretched rectangles, and what a window resize does to them. Tests build a UiFixture at a chosen
 * window size, place a ScreenRect in canvas units and read pixels from GetFrame. Canvas units
 * become pixels through the scale factor, which is 1 at 1280 × 720.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    // 1280 wide and 1440 high: ratios 1 and 2 blend halfway in log space to √2.
    [InlineData(1280, 1440, 1.41421356f)]
    public void CanvasScalesFromItsReferenceResolution(int width, int height, float expected)
    {
        var ui = new UiFixture(width, height);
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
    }

    [Theory]
    // anchor, anchored position, size, pivot → screen min and max at 2× scale (2560 × 1440)
    [InlineData(0f, 0f, 10f, 20f, 100f, 50f, 0f, 0f, 20f, 40f, 220f, 140f)]
    [InlineData(1f, 1f, -10f, -20f, 100f, 50f, 1f, 1f, 2340f, 1300f, 2540f, 1400f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 100f, 50f, 0.5f, 0.5f, 1180f, 670f, 1380f, 770f)]
    public void AnchoredRectanglesLandWhereTheirAnchorsAndPivotSay(float ax, float ay, float px, float py, float w, float h,
        float pivotX, float pivotY, float minX, float minY, float maxX, float maxY)
    {
        var ui = new UiFixture(2560, 1440);
        // Worked for the second case: anchor (1, 1) is pixel (2560, 1440), and the position (-10,
        // -20) doubles to put the pivot at (2540, 1400). The pivot is the bottom right corner, so
        // a size of 200 × 100 pixels reaches back to (2340, 1300).
        SceneNode node = ui.Widget("w", new Vec2(ax, ay), new Vec2(px, py), new Vec2(w, h), pivot: new Vec2(pivotX, pivotY));
        WidgetFrame frame = node.GetComponent<ScreenRect>()!.GetFrame();
        Assert.Equal(new Vec2(minX, minY), frame.ScreenMin);
        Assert.Equal(new Vec2(maxX, maxY), frame.ScreenMax);
    }

    [Fact]
    public void StretchedChildFillsItsParentInsetAndFollowsTheParentsScale()
    {
        var ui = new UiFixture();
        SceneNode parent = ui.Widget("parent", Vec2.Zero, new Vec2(100, 100), new Vec2(200, 100), pivot: Vec2.Zero);
        // Scaling works about the pivot, here the top left corner, so that corner stays at (100,
        // 100) while the size doubles.
        parent.LocalScale = new Vec3(2f, 2f, 1f);
        SceneNode child = ui.World.CreateNode("child", parent);
        child.AddComponent<ScreenRect>().Stretch(10f);

        WidgetFrame frame = child.GetComponent<ScreenRect>()!.GetFrame();

        // The parent spans 100..500 × 100..300 on screen; the child is inset by 10 canvas units, 20 pixels.
        Assert.Equal(new Vec2(120, 120), frame.ScreenMin);
        Assert.Equal(new Vec2(480, 280), frame.ScreenMax);
    }

    [Fact]
    public void RectanglesFollowTheWindowWhenItResizes()
    {
        var ui = new UiFixture();
        SceneNode corner = ui.Widget("corner", Vec2.One, new Vec2(-20, -20), new Vec2(100, 40), pivot: Vec2.One);
        ScreenRect rect = corner.GetComponent<ScreenRect>()!;
        Assert.Equal(new Vec2(1260, 700), rect.GetFrame().ScreenMax);

        // No tick runs between the resize and the reading, so GetFrame has to go by the current
        // screen size. Both sides grow by 1.5: the margin of 20 becomes 30, giving 1920 - 30 =
        // 1890 and 1080 - 30 = 1050.
        ui.World.Screen.Width = 1920;
        ui.World.Screen.Height = 1080;

        Assert.Equal(new Vec2(1890, 1050), rect.GetFrame().ScreenMax);
        Assert.Equal(new Vec2(150, 60), rect.GetFrame().ScreenSize);
    }
}
