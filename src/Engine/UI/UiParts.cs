using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.UI;

/// <summary>
/// Builders for the widgets a screen is made of, so that a screen's builder reads as a list of what is on it. Each
/// hangs a new node under <c>parent</c>: <c>anchor</c> is the point of the parent it hangs from, <c>at</c> its offset
/// from there in canvas units (y down), <c>size</c> its size; the widget's own point at the anchor is the same named
/// point unless <c>pivot</c> says otherwise.
/// </summary>
public static class UiParts
{
    /// <summary>
    /// A screen-overlay canvas laid out at the 1280 × 720 reference size, scaled with the window (with
    /// <paramref name="shrinkToFit"/>, by the smaller of the width and height ratios, so nothing leaves the screen).
    /// </summary>
    public static Canvas Canvas(World world, string name, int sortOrder = 0, float matchWidthOrHeight = 0.5f, bool shrinkToFit = false)
    {
        Canvas canvas = world.CreateNode(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        canvas.ShrinkToFit = shrinkToFit;
        return canvas;
    }

    /// <summary>An empty rectangle: a group for other widgets.</summary>
    public static SceneNode Node(SceneNode parent, string name, UiAnchor anchor, Vec2 at = default, Vec2 size = default,
        UiAnchor? pivot = null)
    {
        SceneNode node = parent.World.CreateNode(name, parent);
        node.AddComponent<ScreenRect>().Place(anchor.Point, at, size, (pivot ?? anchor).Point);
        return node;
    }

    /// <summary>An empty rectangle filling the parent, inset by <paramref name="inset"/> on every side.</summary>
    public static SceneNode Fill(SceneNode parent, string name, float inset = 0f)
    {
        SceneNode node = parent.World.CreateNode(name, parent);
        node.AddComponent<ScreenRect>().Stretch(inset);
        return node;
    }

    /// <summary>A group whose children line up from its top down (<see cref="StackLayout"/>), e.g. a list rebuilt by cloning.</summary>
    public static SceneNode Stack(SceneNode parent, string name, UiAnchor anchor, Vec2 at = default, Vec2 size = default,
        float spacing = 6f, UiAnchor? pivot = null)
    {
        SceneNode node = Node(parent, name, anchor, at, size, pivot);
        node.AddComponent<StackLayout>().Spacing = spacing;
        return node;
    }

    /// <summary>A picture (or, without one, a plain rectangle) tinted by <paramref name="color"/>.</summary>
    public static Image Image(SceneNode parent, string name, UiAnchor anchor, Vec2 at = default, Vec2 size = default,
        Picture? picture = null, ColorRGBA? color = null, UiAnchor? pivot = null, bool raycastTarget = false) =>
        DressImage(Node(parent, name, anchor, at, size, pivot).AddComponent<Image>(), picture, color, raycastTarget);

    /// <summary>A picture filling the parent (a backdrop or an overlay).</summary>
    public static Image FillImage(SceneNode parent, string name, Picture? picture = null, ColorRGBA? color = null,
        float inset = 0f, bool raycastTarget = false) =>
        DressImage(Fill(parent, name, inset).AddComponent<Image>(), picture, color, raycastTarget);

    /// <param name="shadow">A colour for a copy of the text drawn a little lower underneath (none by default).</param>
    public static Label Label(SceneNode parent, string name, string text, UiAnchor anchor, Vec2 at = default,
        Vec2 size = default, float fontSize = 24f, TextAlignment alignment = TextAlignment.MiddleCenter,
        ColorRGBA? color = null, UiAnchor? pivot = null, ColorRGBA? shadow = null) =>
        DressLabel(Node(parent, name, anchor, at, size, pivot).AddComponent<Label>(), text, fontSize, alignment, color, shadow);

    /// <summary>A label filling the parent.</summary>
    public static Label FillLabel(SceneNode parent, string name, string text, float fontSize = 24f,
        TextAlignment alignment = TextAlignment.MiddleCenter, ColorRGBA? color = null, float inset = 0f, ColorRGBA? shadow = null) =>
        DressLabel(Fill(parent, name, inset).AddComponent<Label>(), text, fontSize, alignment, color, shadow);

    /// <summary>
    /// A button: a rounded face (or <paramref name="picture"/>) in <paramref name="color"/> that the button tints on
    /// hover and press, with its caption in a child label named "{name} Text".
    /// </summary>
    public static Button Button(SceneNode parent, string name, UiAnchor anchor, Vec2 at, Vec2 size, string caption,
        ColorRGBA? color = null, Picture? picture = null, float fontSize = 28f, ColorRGBA? captionColor = null,
        UiAnchor? pivot = null, ColorRGBA? captionShadow = null)
    {
        SceneNode node = Node(parent, name, anchor, at, size, pivot);
        Image face = node.AddComponent<Image>();
        face.Picture = picture ?? Picture.RoundedPanel((int)MathF.Max(1f, size.X), (int)MathF.Max(1f, size.Y), size.Y * 0.3f, ColorRGBA.White);
        face.Color = color ?? new ColorRGBA(0.16f, 0.45f, 0.95f);
        Button button = node.AddComponent<Button>();
        FillLabel(node, name + " Text", caption, fontSize, color: captionColor, shadow: captionShadow);
        return button;
    }

    /// <summary>A horizontal bar; <paramref name="interactable"/> lets the pointer drag it.</summary>
    public static Slider Slider(SceneNode parent, string name, UiAnchor anchor, Vec2 at, Vec2 size, float min = 0f,
        float max = 1f, float value = 0f, bool interactable = false, ColorRGBA? background = null, ColorRGBA? fill = null,
        bool showHandle = true, UiAnchor? pivot = null)
    {
        Slider slider = Node(parent, name, anchor, at, size, pivot).AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Interactable = interactable;
        slider.ShowHandle = showHandle;
        slider.RaycastTarget = interactable;
        slider.Color = background ?? new ColorRGBA(0f, 0f, 0f, 0.45f);
        if (fill is ColorRGBA f) slider.FillColor = f;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// Makes <paramref name="panel"/> a panel that shows and hides through its <see cref="PanelTransition"/>: it fades,
    /// slides in from <paramref name="hiddenOffset"/> and grows from <paramref name="hiddenScale"/>.
    /// </summary>
    public static PanelTransition Transition(SceneNode panel, bool shown = false, Vec2 hiddenOffset = default, float hiddenScale = 1f,
        bool fade = true, float duration = 0.25f)
    {
        PanelTransition transition = panel.AddComponent<PanelTransition>();
        transition.Show(shown);
        transition.HiddenOffset = hiddenOffset;
        transition.HiddenScale = hiddenScale;
        transition.Fade = fade;
        transition.Duration = duration;
        return transition;
    }

    private static Image DressImage(Image image, Picture? picture, ColorRGBA? color, bool raycastTarget)
    {
        image.Picture = picture;
        image.Color = color ?? ColorRGBA.White;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    private static Label DressLabel(Label label, string text, float fontSize, TextAlignment alignment, ColorRGBA? color,
        ColorRGBA? shadow)
    {
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? ColorRGBA.White;
        if (shadow is ColorRGBA s)
        {
            label.ShadowColor = s;
            label.ShadowOffset = new Vec2(0f, MathF.Max(1.5f, fontSize * 0.06f));
        }
        return label;
    }
}
