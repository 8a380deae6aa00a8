using CrownChase.Engine.Rendering;

namespace CrownChase.Engine.UI;

/// <summary>
/// A screen-overlay canvas: its descendants with a <see cref="ScreenRect"/> are laid out in reference pixels and
/// scaled to the screen, blending the width and height ratios by <see cref="MatchWidthOrHeight"/> (0 width, 1 height).
/// Each frame it delivers the primary pointer to its widgets.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth = 1280f;
    public float ReferenceHeight = 720f;
    public float MatchWidthOrHeight = 0.5f;
    /// <summary>Canvases draw in increasing order; the last one is on top.</summary>
    public int SortOrder;

    private readonly PointerRouter router = new();

    public float ScaleFactor
    {
        get
        {
            float w = MathF.Max(1, World.Screen.Width) / MathF.Max(1f, ReferenceWidth);
            float h = MathF.Max(1, World.Screen.Height) / MathF.Max(1f, ReferenceHeight);
            float match = FloatMath.Clamp01(MatchWidthOrHeight);
            return MathF.Pow(2f, FloatMath.LerpUnclamped(MathF.Log2(w), MathF.Log2(h), match));
        }
    }

    /// <summary>The whole screen in canvas units, pivot at the top-left corner.</summary>
    public WidgetFrame RootFrame
    {
        get
        {
            float s = ScaleFactor;
            return new WidgetFrame(Vec2.Zero, new Vec2(s, s), Vec2.Zero, new Vec2(World.Screen.Width / s, World.Screen.Height / s));
        }
    }

    /// <summary>The topmost widget under the screen point that takes pointer hits, or null.</summary>
    public Widget? HitTest(Vec2 screenPoint) => PointerRouter.HitTest(this, screenPoint);

    protected override void Update() => router.Route(this);

    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);

    protected override void OnDisable()
    {
        router.Reset();
        World.GetSystem<RenderRegistry>().Remove(this);
    }
}
