using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.UI;

/// <summary>
/// Where a widget lies on screen: its pivot in screen pixels, the pixels per local unit on each axis, and its
/// rectangle in local units around the pivot (y down like the screen).
/// </summary>
public readonly struct WidgetFrame
{
    public WidgetFrame(Vec2 pivot, Vec2 scale, Vec2 localMin, Vec2 localMax)
    {
        Pivot = pivot;
        Scale = scale;
        LocalMin = localMin;
        LocalMax = localMax;
    }

    public Vec2 Pivot { get; }

    public Vec2 Scale { get; }

    public Vec2 LocalMin { get; }

    public Vec2 LocalMax { get; }

    public Vec2 LocalSize => LocalMax - LocalMin;

    public Vec2 ScreenMin => LocalToScreen(LocalMin);

    public Vec2 ScreenMax => LocalToScreen(LocalMax);

    public Vec2 ScreenSize => new(LocalSize.X * Scale.X, LocalSize.Y * Scale.Y);

    public bool IsDegenerate => MathF.Abs(Scale.X) < 1e-8f || MathF.Abs(Scale.Y) < 1e-8f;

    public Vec2 LocalToScreen(Vec2 local) => new(Pivot.X + local.X * Scale.X, Pivot.Y + local.Y * Scale.Y);

    /// <summary>Local units around the pivot; false when the frame is scaled to nothing.</summary>
    public bool TryScreenToLocal(Vec2 screen, out Vec2 local)
    {
        if (IsDegenerate)
        {
            local = Vec2.Zero;
            return false;
        }

        local = new Vec2((screen.X - Pivot.X) / Scale.X, (screen.Y - Pivot.Y) / Scale.Y);
        return true;
    }

    public bool ContainsScreenPoint(Vec2 screen) =>
        TryScreenToLocal(screen, out Vec2 local) &&
        local.X >= LocalMin.X && local.X <= LocalMax.X && local.Y >= LocalMin.Y && local.Y <= LocalMax.Y;
}
