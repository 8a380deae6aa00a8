/*
 * Checks when a Button delivers its press, how its tint follows its state, and how a Slider
 * follows a drag. Each test builds its own UiFixture, adds a widget at a known place and drives
 * the scripted pointer with Frame or Click, where a frame is one world tick. A press takes at
 * least two frames, down and then up, so the tests count listener calls after the release. Colours
 * are read from the widget after the tick that should have changed them.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// A 200 × 80 button centred here covers 200..400 by 260..340, so Centre + (50, 0) is still on
    /// it and Outside is well clear.
    /// </summary>
    private static readonly Vec2 Centre = new(300, 300);
    private static readonly Vec2 Outside = new(700, 600);

    [Fact]
    public void APressIsDeliveredOnReleaseInsideTheButton()
    {
        var ui = new UiFixture();
        Button button = ui.Button("b", Centre, new Vec2(200, 80));
        int presses = 0;
        button.Arm(() => presses++);

        ui.Frame(Centre, true);
        Assert.Equal(0, presses);
        Assert.True(button.IsPressed);
        // Moving within the button while held must neither deliver the press nor cancel it; only
        // the release that follows counts.
        ui.Frame(Centre + new Vec2(50, 0), true);
        Assert.Equal(0, presses);
        ui.Frame(Centre + new Vec2(50, 0), false);

        Assert.Equal(1, presses);
        Assert.False(button.IsPressed);
    }

    [Theory]
    [InlineData(false, true)] // pressed on the button, released outside
    [InlineData(true, false)] // pressed outside, released on the button
    public void APressThatDoesNotStartAndEndOnTheButtonIsNotDelivered(bool pressOutside, bool releaseOutside)
    {
        var ui = new UiFixture();
        Button button = ui.Button("b", Centre, new Vec2(200, 80));
        int presses = 0;
        button.Arm(() => presses++);

        ui.Click(pressOutside ? Outside : Centre, releaseOutside ? Outside : Centre);

        Assert.Equal(0, presses);
    }

    [Fact]
    public void ArmingRemovesEveryEarlierListener()
    {
        var ui = new UiFixture();
        Button button = ui.Button("b", Centre, new Vec2(200, 80));
        var calls = new List<string>();
        // These two go straight onto OnPress, so the test shows that Arm clears the listeners it
        // did not add itself.
        button.OnPress.AddListener(() => calls.Add("first"));
        button.OnPress.AddListener(() => calls.Add("second"));

        button.Arm(() => calls.Add("armed"));
        ui.Click(Centre);

        Assert.Equal(["armed"], calls);
        Assert.Equal(1, button.OnPress.ListenerCount);
    }

    [Fact]
    public void AListenerThatReArmsTheButtonRunsTheNewActionOnlyOnTheNextPress()
    {
        var ui = new UiFixture();
        Button button = ui.Button("b", Centre, new Vec2(200, 80));
        var calls = new List<string>();
        button.Arm(() =>
        {
            calls.Add("start");
            // Arm changes the listener list while that list is being run. The new action must not
            // join the press in progress, or the first click would record both "start" and
            // "again".
            button.Arm(() => calls.Add("again"));
        });

        ui.Click(Centre);
        Assert.Equal(["start"], calls);
        ui.Click(Centre);
        Assert.Equal(["start", "again"], calls);
    }

    [Fact]
    public void ANonInteractableButtonTakesNoPressAndLooksDisabled()
    {
        var ui = new UiFixture();
        Button button = ui.Button("b", Centre, new Vec2(200, 80));
        int presses = 0;
        button.Arm(() => presses++);
        button.Interactable = false;

        ui.Click(Centre);

        Assert.Equal(0, presses);
        Assert.Equal(button.DisabledColor, button.CurrentTint);
        Image face = button.Node.GetComponent<Image>()!;
        // The tint multiplies the image's own colour and leaves Color itself unchanged.
        Assert.Equal(face.Color * button.DisabledColor, face.DisplayColor);
    }

    [Fact]
    public void HoverAndHeldPressChangeTheButtonsLook()
    {
        var ui = new UiFixture();
        Button button = ui.Button("b", Centre, new Vec2(200, 80));
        Image image = button.Node.GetComponent<Image>()!;
        // A colour other than white makes the product differ from the tint alone, so a button that
        // replaced the colour instead of multiplying it would fail.
        image.Color = new ColorRGBA(0.5f, 1f, 1f);

        ui.Frame(Outside, false);
        Assert.Equal(image.Color, image.DisplayColor);
        ui.Frame(Centre, false);
        Assert.Equal(image.Color * button.HighlightedColor, image.DisplayColor);
        ui.Frame(Centre, true);
        Assert.Equal(image.Color * button.PressedColor, image.DisplayColor);
    }

    [Fact]
    public void AButtonBehindAnotherWidgetIsNotPressed()
    {
        var ui = new UiFixture();
        Button button = ui.Button("b", Centre, new Vec2(200, 80));
        int presses = 0;
        button.Arm(() => presses++);
        // The cover is made after the button and spans 100..500 both ways, so it is drawn on top.
        // Its Image is what takes the hit.
        SceneNode cover = ui.Widget("cover", Vec2.Zero, Centre, new Vec2(400, 400), pivot: new Vec2(0.5f, 0.5f));
        cover.AddComponent<Image>();

        ui.Click(Centre);

        Assert.Equal(0, presses);
    }

    [Fact]
    public void AnInteractableSliderFollowsTheDraggedPointer()
    {
        var ui = new UiFixture();
        // With the pivot at the middle of its left edge, the slider spans x 100..300. Pointer x
        // 200 is halfway, so the value is 10 + 0.5 × 10 = 15.
        SceneNode node = ui.Widget("s", Vec2.Zero, new Vec2(100, 100), new Vec2(200, 20), pivot: new Vec2(0, 0.5f));
        Slider slider = node.AddComponent<Slider>();
        slider.MinValue = 10;
        slider.MaxValue = 20;
        slider.Interactable = true;
        float reported = -1;
        slider.ValueChanged += v => reported = v;

        ui.Frame(new Vec2(150, 100), true);
        ui.Frame(new Vec2(200, 100), true);

        Assert.Equal(15f, slider.Value, 3);
        Assert.Equal(15f, reported, 3);
        // The release frame still moves the slider, and x 900 lies far beyond the right end, so
        // the value stops at MaxValue.
        ui.Frame(new Vec2(900, 100), false);
        Assert.Equal(20f, slider.Value);
    }
}
