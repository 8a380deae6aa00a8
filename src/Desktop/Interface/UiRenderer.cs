/*
 * Prepare and Draw share the label and picture caches: Prepare fills them from the canvases'
 * active nodes, then Draw walks those nodes through Visit, which passes frame and alpha from
 * parent to child and hands each widget to its drawing method. PrepareScene can fill the label
 * texts earlier for a whole world, inactive nodes included. TextFor and the picture cache also
 * make a missing entry while drawing, so an entry Prepare did not reach costs time in that frame
 * but is still drawn.
 */
using System.Numerics;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using Raylib_cs;
using Image = CrownChase.Engine.UI.Image;

namespace CrownChase.Desktop.Interface;

/// <summary>
/// Draws the canvases in sort order, each subtree in scene order, faded by its canvas groups. What drawing reads (each
/// label's prepared text, each picture's texture) is made after the engine frame, so drawing itself allocates nothing.
/// </summary>
internal sealed class UiRenderer
{
    private readonly FontLibrary fonts;
    private readonly PictureCache pictures;
    private readonly LabelTexts texts = new();
    private readonly List<Label> sceneLabels = [];
    /// <summary>
    /// Canvases by sort order, rebuilt by each Draw; a field so that its storage is reused.
    /// </summary>
    private readonly List<Canvas> ordered = [];

    public UiRenderer(FontLibrary fonts, PictureCache pictures)
    {
        this.fonts = fonts;
        this.pictures = pictures;
    }

    /// <summary>Prepares the text of every label the loaded scene holds, shown or not yet.</summary>
    public void PrepareScene(World world)
    {
        // Done first, so the labels prepared below can take over the entries just released.
        texts.ReleaseGone();
        foreach (SceneNode root in world.RootNodes)
        {
            root.GetComponentsInChildren(sceneLabels, includeInactive: true);
            foreach (Label label in sceneLabels) TextFor(label);
        }

        // Drops the references, so the list does not keep labels of an unloaded scene alive.
        sceneLabels.Clear();
    }

    /// <summary>
    /// After the engine frame: the entries of labels destroyed by it go back to the pool, and the labels and pictures
    /// it showed or changed are prepared for the drawing that follows.
    /// </summary>
    public void Prepare(RenderRegistry registry)
    {
        texts.ReleaseGone();
        IReadOnlyList<Canvas> canvases = registry.Canvases;
        // Makes the room here, so the inserts in Draw do not grow the list while the canvas count
        // stays the same.
        ordered.EnsureCapacity(canvases.Count);
        for (int c = 0; c < canvases.Count; c++)
        {
            IReadOnlyList<SceneNode> children = canvases[c].Node.Children;
            for (int i = 0; i < children.Count; i++) Prepare(children[i]);
        }
    }

    public void Draw(RenderRegistry registry)
    {
        ordered.Clear();
        IReadOnlyList<Canvas> canvases = registry.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            // Insertion from the back keeps canvases of equal order in registry order. With 0, 5,
            // 5 already placed, a 3 goes in at index 1.
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].SortOrder > c.SortOrder) at--;
            ordered.Insert(at, c);
        }

        foreach (Canvas canvas in ordered)
        {
            WidgetFrame root = canvas.RootFrame;
            IReadOnlyList<SceneNode> children = canvas.Node.Children;
            for (int i = 0; i < children.Count; i++) Visit(children[i], root, 1f);
            // Comes after the canvas's whole tree so the ring lies on top, though a canvas later
            // in the order can still cover it.
            if (canvas.Focused.IsAlive()) DrawFocus(canvas.FocusedFrame);
        }
    }

    // Whatever may be drawn: active nodes, faded out or not, so a panel fading in is ready before it shows.
    private void Prepare(SceneNode node)
    {
        if (!node.ActiveInHierarchy) return;
        if (node.TryGetComponent(out Widget widget) && widget.IsActiveAndEnabled)
        {
            if (widget is Label label) TextFor(label);
            else if (widget is Image { Picture: { } picture }) pictures.Get(picture);
        }

        IReadOnlyList<SceneNode> children = node.Children;
        for (int i = 0; i < children.Count; i++) Prepare(children[i]);
    }

    /// <summary>The label's text, prepared now if it is new or has changed since.</summary>
    private PreparedText TextFor(Label label)
    {
        PreparedText text = texts.For(label);
        if (text.Version == label.TextVersion) return text;
        // SetText has to come before Measure, which reads the line starts it lays out.
        text.SetText(label.Text, label.TextVersion);
        text.Measure(fonts.Font, fonts.SpacingPerSize);
        return text;
    }

    // A bright ring round whatever the keys or the pad have walked to, over everything else on its canvas.
    private static void DrawFocus(in WidgetFrame frame)
    {
        Rectangle r = ScreenRectangle(frame);
        if (r.Width <= 0 || r.Height <= 0) return;
        const float pad = 5f;
        var ring = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        // Raylib takes roundness as a share of half the shorter side, so 24 over that side gives a
        // radius of about 12 pixels: 0.24 for a ring 100 high. Rings under 40 stay at 0.6.
        float round = MathF.Min(0.6f, 24f / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)));
        Raylib.DrawRectangleRoundedLinesEx(ring, round, 8, 4f, new Color(255, 214, 64, 255));
    }

    /// <summary>
    /// Alpha is passed by value, so a group fades its own subtree and leaves siblings alone.
    /// </summary>
    private void Visit(SceneNode node, in WidgetFrame parent, float alpha)
    {
        if (!node.ActiveInHierarchy) return;
        // Nested groups multiply: 0.5 inside 0.5 draws at 0.25.
        if (node.TryGetComponent(out CanvasGroup group)) alpha *= FloatMath.Clamp01(group.Alpha);
        // For colours with alpha up to 1, what is dropped here would reach at most 1 of 255. The
        // whole subtree goes with it, since clamped groups further down cannot raise alpha again.
        if (alpha <= 0.002f) return;
        ScreenRect? rect = node.GetComponent<ScreenRect>();
        // A node without a ScreenRect draws no widget itself but hands its parent's frame on, so
        // its children are still placed.
        WidgetFrame frame = rect != null ? rect.ComputeFrame(parent) : parent;
        if (rect != null && node.TryGetComponent(out Widget widget) && widget.IsActiveAndEnabled)
        {
            switch (widget)
            {
                case Image image:
                    DrawImage(image, frame, alpha);
                    break;
                case Label label:
                    DrawLabel(label, frame, alpha);
                    break;
                case Slider slider:
                    DrawSlider(slider, frame, alpha);
                    break;
            }
        }

        // Children come after their parent's widget and so cover it; later siblings cover earlier
        // ones.
        IReadOnlyList<SceneNode> children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], frame, alpha);
    }

    private void DrawImage(Image image, in WidgetFrame frame, float alpha)
    {
        Rectangle dest = ScreenRectangle(frame);
        if (dest.Width <= 0 || dest.Height <= 0) return;
        Color tint = ColorConvert.ToRaylib(image.DisplayColor, alpha);
        float fill = FloatMath.Clamp01(image.FillAmount);
        if (image.Picture == null)
        {
            // Without a picture the image is a plain rectangle, filled from the left.
            Raylib.DrawRectangleRec(dest with { Width = dest.Width * fill }, tint);
            return;
        }

        Texture2D texture = pictures.Get(image.Picture);
        if (image.PreserveAspect)
        {
            // The smaller ratio fits the whole picture inside. A 64 by 32 texture in a 100 by 100
            // box gets s = 1.5625, so it is drawn 100 by 50 and moved down 25.
            float s = MathF.Min(dest.Width / texture.Width, dest.Height / texture.Height);
            float w = texture.Width * s, h = texture.Height * s;
            dest = new Rectangle(dest.X + (dest.Width - w) * 0.5f, dest.Y + (dest.Height - h) * 0.5f, w, h);
        }

        // Source and destination are cut by the same fraction, so a partial fill crops the picture
        // instead of squeezing it.
        var source = new Rectangle(0, 0, texture.Width * fill, texture.Height);
        // Raylib mirrors a source rectangle of negative width.
        if (image.FlipX) source = new Rectangle(texture.Width, 0, -texture.Width * fill, texture.Height);
        Raylib.DrawTexturePro(texture, source, dest with { Width = dest.Width * fill }, Vector2.Zero, 0f, tint);
    }

    private void DrawLabel(Label label, in WidgetFrame frame, float alpha)
    {
        if (label.Text.Length == 0) return;
        // Text follows the vertical scale alone, and a mirrored frame still gives a positive size.
        float pixelSize = label.FontSize * MathF.Abs(frame.Scale.Y);
        if (pixelSize < 1f) return;
        Font font = fonts.Font;
        float spacing = fonts.SpacingPerSize * pixelSize;
        // Prepared after the engine frame; only a frame drawn without one prepares it here.
        PreparedText text = TextFor(label);

        Rectangle box = ScreenRectangle(frame);
        float advance = pixelSize * label.LineSpacing;
        // The last line adds its own height, not a full advance: three lines of size 20 at spacing
        // 1.5 take 30 * 2 + 20 = 80.
        float blockHeight = advance * (text.LineCount - 1) + pixelSize;
        // Alignment counts across, then down, in rows of three: 5 gives column 2 and row 1, which
        // is right-aligned and vertically centred.
        int column = (int)label.Alignment % 3, row = (int)label.Alignment / 3;
        float top = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) * 0.5f,
            _ => box.Y + box.Height - blockHeight,
        };
        Color color = ColorConvert.ToRaylib(label.DisplayColor, alpha);
        bool shadowed = label.ShadowColor.A > 0f;
        Color shadow = ColorConvert.ToRaylib(label.ShadowColor, alpha);
        // Scaled with the frame, so the shadow keeps its distance relative to the text.
        var shadowOffset = new Vector2(label.ShadowOffset.X * MathF.Abs(frame.Scale.X), label.ShadowOffset.Y * MathF.Abs(frame.Scale.Y));
        for (int line = 0; line < text.LineCount; line++)
        {
            float width = text.LineWidth(line, pixelSize);
            float x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - width) * 0.5f,
                _ => box.X + box.Width - width,
            };
            // Whole pixels keep centred lines from starting between two pixels, which would blur
            // the glyphs.
            var at = new Vector2(MathF.Round(x), MathF.Round(top + line * advance));
            // The shadow goes first so the text covers it.
            if (shadowed) text.DrawLine(line, font, at + shadowOffset, pixelSize, spacing, shadow);
            text.DrawLine(line, font, at, pixelSize, spacing, color);
        }
    }

    private static void DrawSlider(Slider slider, in WidgetFrame frame, float alpha)
    {
        Rectangle box = ScreenRectangle(frame);
        if (box.Width <= 0 || box.Height <= 0) return;
        float t = slider.NormalizedValue;
        Raylib.DrawRectangleRounded(box, 0.5f, 8, ColorConvert.ToRaylib(slider.DisplayColor, alpha));
        // The fill is never narrower than the bar is high, which keeps its ends round: a 200 by 20
        // bar at 0.05 gets 20 pixels instead of 10. At zero nothing is drawn.
        if (t > 0f) Raylib.DrawRectangleRounded(box with { Width = MathF.Max(box.Height, box.Width * t) }, 0.5f, 8, ColorConvert.ToRaylib(slider.FillColor, alpha));
        if (!slider.ShowHandle) return;
        var centre = new Vector2(box.X + box.Width * t, box.Y + box.Height * 0.5f);
        // The handle is one and a half times as high as the bar. The translucent black disc is
        // slightly larger than the coloured one and shows as a rim.
        float radius = box.Height * 0.75f;
        Raylib.DrawCircleV(centre, radius, ColorConvert.ToRaylib(new ColorRGBA(0, 0, 0, 0.25f), alpha));
        Raylib.DrawCircleV(centre, radius * 0.85f, ColorConvert.ToRaylib(slider.HandleColor, alpha));
    }

    private static Rectangle ScreenRectangle(in WidgetFrame frame)
    {
        Vec2 a = frame.ScreenMin, b = frame.ScreenMax;
        // The two corners may come in either order, so the smaller coordinates become the origin
        // and the size is never negative.
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
