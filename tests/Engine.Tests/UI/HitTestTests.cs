/*
 * Checks which widget Canvas.HitTest finds under a screen point, how colliders test points, and
 * how a screen point maps onto a widget's plane. Hit tests place overlapping buttons, where the
 * one made later is drawn on top, and ask which node comes back. Widgets that take no hits, and
 * filters such as LeftHalfOnly, let the search go on to what lies beneath. The collider and
 * mapping tests ask the component directly, without HitTest or a tick.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Engine.Tests.UI;

public class HitTestTests
{
    private sealed class LeftHalfOnly : Component, IHitTestFilter
    {
        /// <summary>
        /// The frame's pivot is in screen pixels, like the point. For a widget whose pivot is its
        /// centre, this accepts only points left of the middle.
        /// </summary>
        public bool IsRaycastLocationValid(Vec2 screenPoint, Camera? eventCamera) =>
            screenPoint.X < Node.GetComponent<ScreenRect>()!.GetFrame().Pivot.X;
    }

    [Fact]
    public void TheLastDrawnWidgetUnderThePointWins()
    {
        var ui = new UiFixture();
        // Below covers x 100..300 and above x 200..300, so x 250 lies on both, x 120 only on
        // below.
        Button below = ui.Button("below", new Vec2(200, 200), new Vec2(200, 200));
        Button above = ui.Button("above", new Vec2(250, 200), new Vec2(100, 100));

        Assert.Same(above.Node, ui.Canvas.HitTest(new Vec2(250, 200))!.Node);
        Assert.Same(below.Node, ui.Canvas.HitTest(new Vec2(120, 200))!.Node);
        Assert.Null(ui.Canvas.HitTest(new Vec2(600, 600)));
    }

    [Fact]
    public void WidgetsThatTakeNoHitsInactiveNodesAndHiddenGroupsAreSkipped()
    {
        var ui = new UiFixture();
        Button below = ui.Button("below", new Vec2(200, 200), new Vec2(200, 200));
        // This label and the two buttons after it are made later than below and cover the tested
        // point, so any one of them would win if it were not skipped.
        SceneNode label = ui.Widget("label", Vec2.Zero, new Vec2(200, 200), new Vec2(100, 100), pivot: new Vec2(0.5f, 0.5f));
        label.AddComponent<Label>();
        Button hidden = ui.Button("hidden", new Vec2(200, 200), new Vec2(50, 50));
        hidden.Node.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Button off = ui.Button("off", new Vec2(200, 200), new Vec2(50, 50));
        off.Node.SetActive(false);

        Assert.Same(below.Node, ui.Canvas.HitTest(new Vec2(200, 200))!.Node);
    }

    [Fact]
    public void AHitTestFilterNarrowsTheClickableArea()
    {
        var ui = new UiFixture();
        Button below = ui.Button("below", new Vec2(300, 300), new Vec2(300, 200));
        Button button = ui.Button("half", new Vec2(300, 300), new Vec2(200, 100));
        button.Node.AddComponent<LeftHalfOnly>();

        // The half button spans x 200..400 and its filter accepts x under 300, so 250 hits it and
        // 350 falls through. At 500 the point is off below too, which ends at 450.
        Assert.Same(button.Node, ui.Canvas.HitTest(new Vec2(250, 300))!.Node);
        // Outside the filter the press reaches what lies underneath instead.
        Assert.Same(below.Node, ui.Canvas.HitTest(new Vec2(350, 300))!.Node);
        Assert.Null(ui.Canvas.HitTest(new Vec2(500, 300)));
    }

    [Theory]
    [InlineData(300f, 300f, true)]
    [InlineData(340f, 300f, true)]
    [InlineData(370f, 330f, false)] // inside the rectangle, outside the circle
    [InlineData(430f, 300f, false)]
    public void CircleColliderTestsPointsInTheWidgetsLocalUnits(float x, float y, bool inside)
    {
        // At 2× scale a radius of 30 canvas units covers 60 pixels.
        var ui = new UiFixture(2560, 1440);
        // The centre is at pixel (300, 300) and the rectangle covers 220..380 both ways. Point
        // (370, 330) is inside that, but about 76 pixels from the centre, more than the 60
        // allowed.
        SceneNode node = ui.Widget("round", Vec2.Zero, new Vec2(150, 150), new Vec2(80, 80), pivot: new Vec2(0.5f, 0.5f));
        node.AddComponent<CircleCollider2D>().Radius = 30f;

        Assert.Equal(inside, node.GetComponent<CircleCollider2D>()!.OverlapPoint(new Vec2(x, y)));
    }

    [Theory]
    [InlineData(110f, 150f, true)]
    [InlineData(190f, 110f, false)] // right of the diagonal
    [InlineData(105f, 195f, true)]
    public void PolygonColliderContainsPointsInsideItsOutline(float x, float y, bool inside)
    {
        var ui = new UiFixture();
        SceneNode node = ui.Widget("tri", Vec2.Zero, new Vec2(100, 100), new Vec2(100, 100), pivot: Vec2.Zero);
        PolygonCollider2D polygon = node.AddComponent<PolygonCollider2D>();
        // On screen the corners are (100, 100), (200, 200) and (100, 200), so the inside is where
        // local x is less than local y: (110, 150) becomes (10, 50) and is in, (190, 110) becomes
        // (90, 10) and is out.
        polygon.Points.AddRange([new Vec2(0, 0), new Vec2(100, 100), new Vec2(0, 100)]);

        Assert.Equal(inside, polygon.OverlapPoint(new Vec2(x, y)));
    }

    [Fact]
    public void ScreenPointsMapOntoTheWidgetPlaneUnlessTheWidgetIsScaledAway()
    {
        var ui = new UiFixture();
        SceneNode node = ui.Widget("w", Vec2.Zero, new Vec2(100, 100), new Vec2(50, 50));
        ScreenRect rect = node.GetComponent<ScreenRect>()!;

        // The point lies outside the 50 × 50 widget: the mapping uses the widget's whole plane,
        // not just its rectangle.
        Assert.True(rect.ScreenPointToWorldPointInRectangle(new Vec2(12, 34), out Vec3 world));
        Assert.Equal(new Vec3(12, 34, 0), world);

        // A zero X scale flattens the widget to a line, so no single point on its plane matches
        // the screen point and the call reports failure.
        node.LocalScale = new Vec3(0, 1, 1);
        Assert.False(rect.ScreenPointToWorldPointInRectangle(new Vec2(12, 34), out _));
    }
}
