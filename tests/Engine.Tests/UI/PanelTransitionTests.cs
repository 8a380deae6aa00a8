/*
 * Checks how PanelTransition fades and slides a panel between hidden and shown, and when the panel
 * takes presses. The Panel helper builds a panel, sets its wanted state before the first frame and
 * runs that frame, so tests begin with the panel at rest. They then call Show, run frames of 1/60
 * s and read the CanvasGroup and ScreenRect that the transition drives.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Engine.Tests.UI;

public class PanelTransitionTests
{
    private static (UiFixture ui, PanelTransition panel, CanvasGroup group, ScreenRect rect) Panel(bool shown)
    {
        var ui = new UiFixture();
        SceneNode node = ui.Widget("panel", Vec2.Zero, new Vec2(100, 100), new Vec2(200, 200));
        node.AddComponent<Image>();
        PanelTransition panel = node.AddComponent<PanelTransition>();
        // Called before any tick, so the first frame puts the panel straight into this state
        // instead of animating towards it.
        panel.Show(shown);
        panel.Duration = 0.5f;
        panel.HiddenOffset = new Vec2(300, 0);
        ui.Frame(Vec2.Zero, false);
        return (ui, panel, node.GetComponent<CanvasGroup>()!, node.GetComponent<ScreenRect>()!);
    }

    [Fact]
    public void APanelStartsInTheStateItWasLastAskedFor()
    {
        (_, _, CanvasGroup hiddenGroup, ScreenRect hiddenRect) = Panel(false);
        Assert.Equal(0f, hiddenGroup.Alpha);
        Assert.False(hiddenGroup.BlocksRaycasts);
        // Hidden means the resting place plus HiddenOffset: 100 + 300 = 400.
        Assert.Equal(new Vec2(400, 100), hiddenRect.AnchoredPosition);

        (_, _, CanvasGroup shownGroup, ScreenRect shownRect) = Panel(true);
        Assert.Equal(1f, shownGroup.Alpha);
        Assert.True(shownGroup.BlocksRaycasts);
        Assert.Equal(new Vec2(100, 100), shownRect.AnchoredPosition);
    }

    [Fact]
    public void EnablingFadesAndSlidesThePanelInOverItsDuration()
    {
        (UiFixture ui, PanelTransition panel, CanvasGroup group, ScreenRect rect) = Panel(false);

        panel.Show(true);
        // Fifteen frames are 0.25 s, half of the duration. The ranges below are wide, so they do
        // not tie the test to one easing curve.
        for (int i = 0; i < 15; i++) ui.Frame(Vec2.Zero, false);

        Assert.InRange(group.Alpha, 0.2f, 0.8f);
        Assert.InRange(rect.AnchoredPosition.X, 150f, 350f);
        Assert.False(group.BlocksRaycasts);

        // With these there are 35 frames, about 0.58 s, which is past the 0.5 s duration.
        for (int i = 0; i < 20; i++) ui.Frame(Vec2.Zero, false);
        Assert.Equal(1f, panel.Visibility);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts);
        Assert.Equal(new Vec2(100, 100), rect.AnchoredPosition);
    }

    [Fact]
    public void AHidingPanelStopsTakingPressesAtOnce()
    {
        (UiFixture ui, PanelTransition panel, CanvasGroup group, _) = Panel(true);

        panel.Show(false);
        ui.Frame(Vec2.Zero, false);

        // Only a thirtieth of the duration has passed, so the panel is still well visible while
        // the hit test already finds nothing.
        Assert.True(group.Alpha > 0.5f);
        Assert.Null(ui.Canvas.HitTest(new Vec2(100, 100)));
    }
}
