/*
 * Checks the UiParts builders: where Node puts a widget, that a built Button can be clicked and
 * carries its caption, and that Transition scales a panel up. Expected places are worked out by
 * hand for the 1280 × 720 fixture, where one canvas unit is one pixel.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Engine.Tests.UI;

public class UiPartsTests
{
    [Theory]
    [InlineData(0f, 0f, 20f, 20f, 20f, 20f)]
    [InlineData(1f, 0f, -20f, 20f, 1160f, 20f)]
    [InlineData(0.5f, 1f, 0f, -20f, 590f, 650f)]
    [InlineData(1f, 1f, -20f, -20f, 1160f, 650f)]
    public void A_widget_hangs_from_its_named_point_of_the_parent_by_the_same_point(float ax, float ay, float atX, float atY,
        float minX, float minY)
    {
        var ui = new UiFixture();

        // No pivot is given, so the anchor point serves as pivot too. For anchor (1, 0) and offset
        // (-20, 20), the right edge is at 1280 - 20 = 1260 and the left edge at 1160.
        SceneNode node = UiParts.Node(ui.CanvasNode, "Box", new UiAnchor(new Vec2(ax, ay)), at: new(atX, atY), size: new(100, 50));
        WidgetFrame frame = node.GetComponent<ScreenRect>()!.GetFrame();

        Assert.Equal(minX, frame.ScreenMin.X, 2);
        Assert.Equal(minY, frame.ScreenMin.Y, 2);
        Assert.Equal(minX + 100f, frame.ScreenMax.X, 2);
        Assert.Equal(minY + 50f, frame.ScreenMax.Y, 2);
    }

    [Fact]
    public void A_built_button_is_pressed_through_the_pointer_and_shows_its_caption()
    {
        var ui = new UiFixture();
        Button button = UiParts.Button(ui.CanvasNode, "Start", UiAnchor.BottomCenter, at: new(0, -80), size: new(320, 96),
            caption: "START");
        int presses = 0;
        button.Arm(() => presses++);

        // The button's bottom edge is 80 above the screen's, and half its height of 96 is 48, so
        // this is its centre, y 592.
        ui.Click(new Vec2(640, 720 - 80 - 48));

        Assert.Equal(1, presses);
        Assert.Equal("START", button.Node.FindDescendant("Start Text")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_panel_grows_from_its_hidden_scale_when_shown()
    {
        var ui = new UiFixture();
        SceneNode panel = UiParts.Node(ui.CanvasNode, "Panel", UiAnchor.Center, size: new(200, 100));
        PanelTransition transition = UiParts.Transition(panel, shown: false, hiddenScale: 0.5f, duration: 0.2f);
        // The first frame applies the hidden state, so the scale can be read before Show starts
        // the growth.
        ui.Frame(Vec2.Zero, false);
        Assert.Equal(0.5f, panel.LocalScale.X, 3);

        transition.Show(true);
        // Twenty frames are about 0.33 s, enough to finish the 0.2 s transition.
        for (int i = 0; i < 20; i++) ui.Frame(Vec2.Zero, false);

        Assert.Equal(1f, panel.LocalScale.X, 3);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.Alpha);
    }
}
