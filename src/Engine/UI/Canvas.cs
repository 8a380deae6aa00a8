using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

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
    /// <summary>
    /// Scale by the smaller of the width and height ratios instead of blending them, so the whole reference layout
    /// stays on screen at any window shape; edge-anchored widgets keep to their edges and the rest gains room.
    /// </summary>
    public bool ShrinkToFit;
    /// <summary>Canvases draw in increasing order; the last one is on top.</summary>
    public int SortOrder;

    /// <summary>
    /// Keys and pad buttons move no focus up to this frame: they are wanted for something else (the controls page waiting
    /// for a new binding). A frame number, so that it holds whichever runs first in a frame, the canvas or its setter.
    /// </summary>
    public int IgnoreKeysThroughFrame = int.MinValue;

    /// <summary>Sound cues played when a button is pointed at (or focused) and when one is pressed; none when empty.</summary>
    public string HoverSound = "";
    public string PressSound = "";

    private readonly PointerRouter router = new();
    private readonly FocusRouter focus = new();

    /// <summary>The button or slider the keys have walked to, or null.</summary>
    public Component? Focused => focus.Focused;

    /// <summary>Where <see cref="Focused"/> is on screen this frame.</summary>
    public WidgetFrame FocusedFrame => focus.FocusedFrame;

    public float ScaleFactor
    {
        get
        {
            float w = MathF.Max(1, World.Screen.Width) / MathF.Max(1f, ReferenceWidth);
            float h = MathF.Max(1, World.Screen.Height) / MathF.Max(1f, ReferenceHeight);
            if (ShrinkToFit) return MathF.Min(w, h);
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

    protected override void Update()
    {
        router.Route(this);
        if (World.Time.FrameCount > IgnoreKeysThroughFrame) focus.Route(this);
    }

    internal void PlayCue(string cue)
    {
        if (cue.Length > 0) World.Audio.Play(cue);
    }

    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);

    protected override void OnDisable()
    {
        router.Reset();
        focus.Reset(this);
        World.GetSystem<RenderRegistry>().Remove(this);
    }
}
