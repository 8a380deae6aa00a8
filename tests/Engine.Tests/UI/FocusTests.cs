/*
 * Checks how keys and gamepad buttons move the focus between buttons and sliders on a canvas, and
 * how a confirm presses the focused one. The nested Keys source replaces the fixture's pointer as
 * the world's input but polls that same pointer first, so ui.Frame still works beside the Press
 * helpers. A test queues input, one World.Tick polls and clears it, and the test then reads
 * Canvas.Focused, the names gathered in pressed and the sound play counts. The first key only
 * brings up the focus; moving starts with the next one.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Engine.Tests.UI;

public sealed class FocusTests
{
    /// <summary>Keys and pad buttons pressed (or keys let go) for one frame, then the pointer as the fixture scripts it.</summary>
    private sealed class Keys : IInputSource
    {
        /// <summary>
        /// Queued input lasts for a single poll: Poll hands it over and empties the lists, so a key
        /// is not pressed again on later ticks.
        /// </summary>
        public readonly List<Key> Next = [];
        public readonly List<Key> LetGo = [];
        public readonly List<GamepadButton> NextButtons = [];
        public PointerScript Pointer = new();

        public void Poll(InputFrame into)
        {
            Pointer.Poll(into);
            foreach (Key k in Next) into.PressKey(k);
            foreach (Key k in LetGo) into.ReleaseKey(k);
            // Set on every poll, so tests can mix keys and pad buttons freely.
            into.GamepadConnected = true;
            foreach (GamepadButton b in NextButtons) into.PressButton(b);
            Next.Clear();
            LetGo.Clear();
            NextButtons.Clear();
        }
    }

    private readonly UiFixture ui = new();
    private readonly Keys keys = new();
    private readonly List<string> pressed = [];

    public FocusTests()
    {
        // Sharing the fixture's PointerScript keeps ui.Frame and ui.Click in control of the
        // pointer after InputSource is replaced on the next line.
        keys.Pointer = ui.Pointer;
        ui.World.InputSource = keys;
        ui.Canvas.HoverSound = "hover";
        ui.Canvas.PressSound = "press";
    }

    private Button Button(string name, float x, float y, SceneNode? parent = null)
    {
        Button b = ui.Button(name, new Vec2(x, y), new Vec2(200, 60), parent);
        // A press records the button's name, so a test can check both which buttons were pressed
        // and in what order.
        b.Arm(() => pressed.Add(name));
        return b;
    }

    private void Press(params Key[] k)
    {
        // Keys are added to those already queued, so a test can put another key in Next first and
        // have both go down in the same frame.
        keys.Next.AddRange(k);
        ui.World.Tick(1f / 60f);
    }

    private void Press(GamepadButton b)
    {
        keys.NextButtons.Add(b);
        ui.World.Tick(1f / 60f);
    }

    [Fact]
    public void The_first_key_focuses_the_default_button_then_arrows_walk_to_the_nearest_one_and_enter_presses()
    {
        Button top = Button("Top", 640, 100);
        Button middle = Button("Middle", 640, 300);
        Button right = Button("Right", 1000, 320);
        Button bottom = Button("Bottom", 640, 500);
        middle.DefaultFocus = true;
        ui.World.Tick(1f / 60f);
        // A default button alone shows no focus; it takes a key to bring it up.
        Assert.Null(ui.Canvas.Focused);

        Press(Key.Down);
        Assert.Same(middle, ui.Canvas.Focused);
        Assert.True(middle.IsFocused);
        Assert.Equal(middle.HighlightedColor, middle.CurrentTint);

        Press(Key.Down);
        // Right is only 20 units lower than Middle but 360 to the side, so Down must go to Bottom,
        // straight below.
        Assert.Same(bottom, ui.Canvas.Focused);
        Assert.False(middle.IsFocused);
        Press(Key.Up);
        Press(Key.Up);
        Assert.Same(top, ui.Canvas.Focused);
        // Nothing lies above Top, so the focus stays there instead of wrapping round, and no hover
        // cue is played.
        Press(Key.Up);
        Assert.Same(top, ui.Canvas.Focused);
        Press(GamepadButton.DpadDown);
        Press(GamepadButton.DpadRight);
        Assert.Same(right, ui.Canvas.Focused);

        Press(Key.Enter);
        Press(GamepadButton.FaceDown);
        Assert.Equal(["Right", "Right"], pressed);
        Assert.Equal(2, ui.World.Audio.PlayCount("press"));
        // Middle, bottom, middle, top, middle, right: one cue per move of the focus, none for a key that finds nothing.
        Assert.Equal(6, ui.World.Audio.PlayCount("hover"));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_first_confirm_presses_the_screens_default_button_at_once(Key confirm)
    {
        // Pause is built first, so focusing Start shows that DefaultFocus outweighs the order of
        // building.
        Button("Pause", 1200, 60);
        Button start = Button("Start", 640, 600);
        start.DefaultFocus = true;

        Press(confirm);

        Assert.Equal(["Start"], pressed);
        Assert.Same(start, ui.Canvas.Focused);
        Assert.Equal(1, ui.World.Audio.PlayCount("press"));
    }

    [Fact]
    public void Without_a_default_button_a_first_enter_only_shows_the_focus()
    {
        Button pause = Button("Pause", 1200, 60);
        // With no default to go to, the first Enter lands on Pause, which is both built first and
        // higher up. Pressing it unseen would be a surprise, so the press waits for the second
        // Enter.
        Button("Other", 640, 600);

        Press(Key.Enter);
        Assert.Same(pause, ui.Canvas.Focused);
        Assert.Empty(pressed);
        Press(Key.Enter);
        Assert.Equal(["Pause"], pressed);
    }

    [Fact]
    public void A_shown_focus_scope_keeps_the_keys_inside_and_a_hidden_panel_cannot_be_reached()
    {
        Button underneath = Button("Underneath", 640, 100);
        underneath.DefaultFocus = true;
        SceneNode hidden = ui.Widget("Hidden", Vec2.Zero, Vec2.Zero, new Vec2(1280, 720));
        // Alpha 0 is the only thing that hides this panel; its node stays active.
        hidden.AddComponent<CanvasGroup>().Alpha = 0f;
        Button("Behind glass", 640, 650, hidden);
        SceneNode panel = ui.Widget("Panel", Vec2.Zero, Vec2.Zero, new Vec2(1280, 720));
        // While this panel is active, the scope outranks the default button outside it: the first
        // key goes to First, not Underneath.
        panel.AddComponent<FocusScope>();
        Button first = Button("First", 640, 300, panel);
        Button second = Button("Second", 640, 400, panel);

        Press(Key.Down);
        Assert.Same(first, ui.Canvas.Focused);
        Press(Key.Down);
        // The second Down finds nothing below Second inside the scope, so the focus stays.
        // Likewise the second Up does not escape to Underneath at y 100.
        Press(Key.Down);
        Assert.Same(second, ui.Canvas.Focused);
        Press(Key.Up);
        Press(Key.Up);
        Assert.Same(first, ui.Canvas.Focused);

        // The panel goes: the focus leaves it, and the next key starts from the default below.
        panel.SetActive(false);
        ui.World.Tick(1f / 60f);
        Assert.Null(ui.Canvas.Focused);
        Assert.False(first.IsFocused);
        Press(Key.Down);
        Assert.Same(underneath, ui.Canvas.Focused);
        // "Behind glass" is straight below at y 650, but its group is fully transparent, so Down
        // finds nothing to move to.
        Press(Key.Down);
        Assert.Same(underneath, ui.Canvas.Focused);
    }

    [Fact]
    public void A_button_kept_from_the_keys_is_never_focused_and_alt_enter_presses_nothing()
    {
        Button corner = Button("Corner", 1200, 60);
        // Corner lies above and to the right of Only, so both Up and Right would reach it if it
        // could take the focus.
        corner.Focusable = false;
        Button only = Button("Only", 640, 300);

        Press(Key.Up);
        Assert.Same(only, ui.Canvas.Focused);
        Press(Key.Up);
        Press(Key.Right);
        Assert.Same(only, ui.Canvas.Focused);
        keys.Next.Add(Key.LeftAlt);
        Press(Key.Enter);
        Assert.Empty(pressed);
        // A quick hand lets go of Alt in the same frame Enter goes down.
        keys.LetGo.Add(Key.RightAlt);
        Press(Key.Enter);
        Assert.Empty(pressed);
        // Enter without Alt in its frame presses again, so the Alt frames before it leave nothing
        // blocked.
        Press(Key.Enter);
        Assert.Equal(["Only"], pressed);
    }

    [Fact]
    public void The_pointer_hides_the_focus_and_left_and_right_move_a_focused_slider()
    {
        Button("Only", 640, 100);
        Slider slider = UiParts.Slider(ui.CanvasNode, "Volume", UiAnchor.TopLeft, at: new Vec2(540, 300), size: new Vec2(200, 30),
            min: 0f, max: 1f, value: 0.5f, interactable: true);

        Press(Key.Down);
        Press(Key.Down);
        Assert.Same(slider, ui.Canvas.Focused);
        // One key moves the slider by 0.05, a twentieth of its 0..1 range: 0.5 to 0.55, then two
        // steps back to 0.45.
        Press(Key.Right);
        Assert.Equal(0.55f, slider.Value, 4);
        Press(Key.Left);
        Press(Key.Left);
        Assert.Equal(0.45f, slider.Value, 4);

        ui.Frame(new Vec2(5, 5), true);
        Assert.Null(ui.Canvas.Focused);
    }
}
