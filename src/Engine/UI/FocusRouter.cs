using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.UI;

/// <summary>
/// Walks one canvas's buttons and sliders with the arrow keys or the d-pad: the nearest one in the pressed
/// direction takes the focus, a confirm key or button (<see cref="ConfirmControls"/>) presses the focused button, and left
/// and right move a focused slider. With nothing focused, the first key focuses the default button, and a first
/// Enter presses it too. The focus shows only while keys or the pad are being used; the pointer's first press
/// hides it.
/// </summary>
internal sealed class FocusRouter
{
    private readonly List<Candidate> candidates = new();
    private Component? focused;
    private WidgetFrame focusedFrame;

    private struct Candidate
    {
        public Component Item;
        public WidgetFrame Frame;
        public int Scope;
        public bool Default;

        public Vec2 Centre => (Frame.ScreenMin + Frame.ScreenMax) * 0.5f;
    }

    public Component? Focused => focused;

    public WidgetFrame FocusedFrame => focusedFrame;

    public void Route(Canvas canvas)
    {
        InputState input = canvas.World.Input;
        if (input.PointerPressed)
        {
            SetFocus(canvas, null, playSound: false);
            return;
        }

        Vec2 direction = Direction(input);
        bool confirm = canvas.World.GetSystem<ConfirmControls>().Pressed(input);
        if (focused == null && direction == Vec2.Zero && !confirm) return;

        Collect(canvas);
        int at = IndexOfFocused();
        if (focused != null && at < 0)
        {
            // The focused widget went away (its panel hid): the next key starts again from the default.
            SetFocus(canvas, null, playSound: false);
        }

        if (at >= 0) focusedFrame = candidates[at].Frame;
        if (candidates.Count == 0) return;

        if (at < 0)
        {
            if (direction == Vec2.Zero && !confirm) return;
            int first = DefaultIndex();
            Focus(canvas, first);
            // Enter on a screen that names its main button (START, Resume, Continue) means that button: pressed at
            // once. Any other first key only shows where the focus is.
            if (confirm && candidates[first].Default && focused is Button main)
            {
                canvas.PlayCue(canvas.PressSound);
                main.Press();
            }
            return;
        }

        if (confirm && focused is Button button)
        {
            canvas.PlayCue(canvas.PressSound);
            button.Press();
            return;
        }

        if (direction == Vec2.Zero) return;
        if (focused is Slider slider && direction.X != 0f)
        {
            float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 20f;
            slider.Value += step * MathF.Sign(direction.X);
            return;
        }
        int next = Nearest(at, direction);
        if (next >= 0) Focus(canvas, next);
    }

    public void Reset(Canvas canvas) => SetFocus(canvas, null, playSound: false);

    private void Focus(Canvas canvas, int index)
    {
        focusedFrame = candidates[index].Frame;
        SetFocus(canvas, candidates[index].Item, playSound: true);
    }

    private void SetFocus(Canvas canvas, Component? item, bool playSound)
    {
        if (focused == item) return;
        if (focused is Button old && old.IsAlive()) old.IsFocused = false;
        focused = item;
        if (item is Button b) b.IsFocused = true;
        if (item != null && playSound) canvas.PlayCue(canvas.HoverSound);
    }

    private static Vec2 Direction(InputState input)
    {
        if (input.KeyPressed(Key.Up) || input.ButtonPressed(GamepadButton.DpadUp)) return new Vec2(0f, -1f);
        if (input.KeyPressed(Key.Down) || input.ButtonPressed(GamepadButton.DpadDown)) return new Vec2(0f, 1f);
        if (input.KeyPressed(Key.Left) || input.ButtonPressed(GamepadButton.DpadLeft)) return new Vec2(-1f, 0f);
        if (input.KeyPressed(Key.Right) || input.ButtonPressed(GamepadButton.DpadRight)) return new Vec2(1f, 0f);
        if (input.KeyPressed(Key.Tab)) return new Vec2(0f, 1f);
        return Vec2.Zero;
    }

    private int IndexOfFocused()
    {
        if (focused == null) return -1;
        for (int i = 0; i < candidates.Count; i++)
            if (ReferenceEquals(candidates[i].Item, focused)) return i;
        return -1;
    }

    private int DefaultIndex()
    {
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].Default) return i;
        // Otherwise the topmost, then leftmost.
        int best = 0;
        for (int i = 1; i < candidates.Count; i++)
        {
            Vec2 c = candidates[i].Centre, b = candidates[best].Centre;
            if (c.Y < b.Y - 1f || (MathF.Abs(c.Y - b.Y) <= 1f && c.X < b.X)) best = i;
        }
        return best;
    }

    /// <summary>The candidate ahead in <paramref name="direction"/>, straight ahead counting more than off to the side.</summary>
    private int Nearest(int from, Vec2 direction)
    {
        Vec2 origin = candidates[from].Centre;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (i == from) continue;
            Vec2 d = candidates[i].Centre - origin;
            float ahead = d.X * direction.X + d.Y * direction.Y;
            if (ahead <= 1f) continue;
            float aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = ahead + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Every reachable button and slider, in the topmost shown focus scope when there is one.</summary>
    private void Collect(Canvas canvas)
    {
        candidates.Clear();
        int scopes = 0, top = 0;
        WidgetFrame root = canvas.RootFrame;
        IReadOnlyList<SceneNode> children = canvas.Node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], root, 0, ref scopes, ref top);
        if (top == 0) return;
        int kept = 0;
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].Scope == top) candidates[kept++] = candidates[i];
        candidates.RemoveRange(kept, candidates.Count - kept);
    }

    private void Visit(SceneNode node, in WidgetFrame parent, int scope, ref int scopes, ref int top)
    {
        if (!node.ActiveInHierarchy) return;
        if (node.TryGetComponent(out CanvasGroup group) && (group.Alpha <= 0.05f || !group.Interactable || !group.BlocksRaycasts)) return;
        ScreenRect? rect = node.GetComponent<ScreenRect>();
        WidgetFrame frame = rect != null ? rect.ComputeFrame(parent) : parent;
        if (node.TryGetComponent(out FocusScope focusScope) && focusScope.IsActiveAndEnabled)
        {
            scope = ++scopes;
            top = scope;
        }
        if (rect != null)
        {
            if (node.TryGetComponent(out Button button) && button.IsActiveAndEnabled && button.Interactable && button.Focusable)
                candidates.Add(new Candidate { Item = button, Frame = frame, Scope = scope, Default = button.DefaultFocus });
            else if (node.TryGetComponent(out Slider slider) && slider.IsActiveAndEnabled && slider.Interactable)
                candidates.Add(new Candidate { Item = slider, Frame = frame, Scope = scope });
        }
        IReadOnlyList<SceneNode> children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], frame, scope, ref scopes, ref top);
    }
}
