/*
 * Keeps a list of world-space points and works out the width, colour and bounding box of the
 * ribbon through them. Points can be edited directly or through the position methods, as Bounds is
 * computed from the list at each read. Enabling the component enters it in the world's
 * RenderRegistry, and disabling it takes it out.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Rendering;

/// <summary>A camera-facing ribbon through world-space points, its width and colour running from start to end.</summary>
public sealed class PolylineRenderer : Component
{
    public List<Vec3> Points = [];
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public ColorRGBA StartColor = ColorRGBA.White;
    public ColorRGBA EndColor = ColorRGBA.White;

    /// <summary>
    /// Setting it cuts points off the end or repeats the last one until the count fits: 2 points
    /// set to 4 gain two copies of the second. An empty list is filled with zero points.
    /// </summary>
    public int PositionCount
    {
        get => Points.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value < Points.Count) Points.RemoveRange(value, Points.Count - value);
            while (Points.Count < value) Points.Add(Points.Count > 0 ? Points[^1] : Vec3.Zero);
        }
    }

    public void SetPosition(int index, Vec3 point) => Points[index] = point;

    public Vec3 GetPosition(int index) => Points[index];

    public void SetPositions(ReadOnlySpan<Vec3> points)
    {
        Points.Clear();
        foreach (Vec3 p in points) Points.Add(p);
    }

    /// <summary>The box around the points, grown by half the wider width.</summary>
    public (Vec3 Min, Vec3 Max) Bounds
    {
        get
        {
            if (Points.Count == 0) return (Vec3.Zero, Vec3.Zero);
            Vec3 min = Points[0], max = Points[0];
            for (int i = 1; i < Points.Count; i++)
            {
                min = Vec3.Min(min, Points[i]);
                max = Vec3.Max(max, Points[i]);
            }

            // For t in 0..1 WidthAt stays between the two widths, so half the wider one covers the
            // whole ribbon: 0.1 and 0.4 pad by 0.2.
            float pad = MathF.Max(StartWidth, EndWidth) * 0.5f;
            var grow = new Vec3(pad, pad, pad);
            return (min - grow, max + grow);
        }
    }

    /// <summary>Width at fraction t (0 at the first point, 1 at the last).</summary>
    public float WidthAt(float t) => FloatMath.Lerp(StartWidth, EndWidth, t);

    public ColorRGBA ColorAt(float t) => ColorRGBA.Lerp(StartColor, EndColor, t);

    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Add(this);

    protected override void OnDisable() => World.GetSystem<RenderRegistry>().Remove(this);
}
