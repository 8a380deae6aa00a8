/*
 * Turns a frame of pointer input into hover, press and drag state on a canvas. Route hit-tests
 * once, resolves the hit widget to a usable button, then handles hover, press, drag and release in
 * that order, remembering the hovered button, armed button and dragged slider between calls.
 * HitTest uses none of that state, and Reset drops it without pressing anything.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.UI;

/// <summary>
/// Delivers the primary pointer to one canvas's widgets: hover on the topmost hit, press arms the button under
/// the pointer, release on that same button presses it; an interactable slider follows the pointer while held.
/// </summary>
internal sealed class PointerRouter
{
    private Button? hovered;
    /// <summary>
    /// Kept while the pointer strays off the button, so coming back before release still presses
    /// it.
    /// </summary>
    private Button? armed;
    private Slider? dragged;

    public void Route(Canvas canvas)
    {
        Input.InputState input = canvas.World.Input;
        Vec2 point = input.PointerPosition;
        Widget? hit = HitTest(canvas, point);
        Button? button = hit != null ? InteractableButton(hit) : null;

        // Compares buttons rather than hit widgets, so moving from a button's face to its caption
        // does not replay the hover sound.
        if (hovered != button)
        {
            if (hovered.IsAlive()) hovered!.IsHovered = false;
            hovered = button;
            if (button != null)
            {
                button.IsHovered = true;
                canvas.PlayCue(canvas.HoverSound);
            }
        }

        // Press and release are tested separately, so a frame carrying both arms and presses the
        // button in one call.
        if (input.PointerPressed)
        {
            armed = button;
            if (button != null) button.IsPressed = true;
            dragged = hit is Slider { Interactable: true } slider ? slider : null;
        }

        // Runs before the release step clears the slider, so the release position still sets the
        // final value.
        if (dragged.IsAlive() && (input.PointerHeld || input.PointerReleased))
        {
            ScreenRect? rect = dragged!.Rect;
            if (rect != null) dragged.DragTo(point, rect.GetFrame());
        }

        if (input.PointerReleased)
        {
            // Cleared before Press runs, so code reached from it finds no press pending.
            Button? pressed = armed;
            armed = null;
            dragged = null;
            if (pressed.IsAlive())
            {
                pressed!.IsPressed = false;
                // A button disabled or covered since the press is no longer this frame's button:
                // it loses its pressed state but does not fire.
                if (pressed == button)
                {
                    canvas.PlayCue(canvas.PressSound);
                    pressed.Press();
                }
            }
        }
    }

    public void Reset()
    {
        if (hovered.IsAlive()) hovered!.IsHovered = false;
        if (armed.IsAlive()) armed!.IsPressed = false;
        hovered = armed = null;
        dragged = null;
    }

    /// <summary>The last-drawn widget under the point that takes hits, skipping groups that block none.</summary>
    public static Widget? HitTest(Canvas canvas, Vec2 point)
    {
        Widget? best = null;
        WidgetFrame root = canvas.RootFrame;
        IReadOnlyList<SceneNode> children = canvas.Node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], root, point, ref best);
        return best;
    }

    // Runs every frame over every shown widget, so each node's components are looked through once.
    private static void Visit(SceneNode node, in WidgetFrame parent, Vec2 point, ref Widget? best)
    {
        if (!node.ActiveInHierarchy) return;
        CanvasGroup? group = null;
        ScreenRect? rect = null;
        Widget? widget = null;
        List<Component> components = node.components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.destroyed) continue;
            if (c is ScreenRect r) rect ??= r;
            else if (c is CanvasGroup g) group ??= g;
            else if (c is Widget w) widget ??= w;
        }
        if (group != null && (!group.BlocksRaycasts || group.Alpha <= 0f)) return;
        // A node without a rectangle hands its parent's frame on to its children.
        WidgetFrame frame = rect != null ? rect.ComputeFrame(parent) : parent;
        if (rect != null && widget != null && widget.IsActiveAndEnabled && widget.RaycastTarget &&
            widget.IsRaycastLocationValid(point, frame))
        {
            // Later visits overwrite this, so children beat their parent and later siblings beat
            // earlier ones.
            best = widget;
        }

        IReadOnlyList<SceneNode> children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], frame, point, ref best);
    }

    private static Button? InteractableButton(Widget hit)
    {
        Button? button = hit.Node.GetComponentInParent<Button>();
        if (button == null || !button.IsActiveAndEnabled || !button.Interactable) return null;
        // Starts at the hit widget, not the button, so a non-interactable group between them also
        // disables the press.
        for (SceneNode? n = hit.Node; n != null; n = n.Parent)
        {
            if (n.TryGetComponent(out CanvasGroup g) && !g.Interactable) return null;
        }

        return button;
    }
}
