using System.Runtime.InteropServices;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;

namespace CrownChase.Game.Weapons;

/// <summary>
/// The rectangle on the road behind a car that its cannon aims into: where its corners lie, where a point clamps into
/// it, and its outline, sampled around the corners and dropped onto the road. The cannon places the area every frame
/// and traces the outline only when someone looks at it; tracing again for an area that has not moved casts no ray.
/// </summary>
public sealed class CannonAimArea
{
    /// <summary>The finest outline spacing the editor allows: 201 samples.</summary>
    public const float MinPointSpacing = 0.005f;

    // A road point is found by a ray from this far above the point, reaching as far again below it.
    private const float RayLift = 50f;
    private const float RayLength = 100f;
    private static readonly int RoadMask = 1 << Layers.NameToLayer("Road");

    // The corners last placed, those the outline was last traced for, and whether the area was placed again since.
    private readonly Vec3[] placedCorners = new Vec3[4];
    private readonly Vec3[] tracedCorners = new Vec3[4];
    private bool traced;
    private bool placedSinceTrace;
    // Reused by every walk and trace, so that following the car allocates nothing.
    private readonly List<Vec3> path = new();
    private readonly List<Vec3> samples = new();
    private RaycastHit[] rayHits = [];

    /// <summary>Whether the area was placed in this life: until then there is no outline to speak of.</summary>
    public bool IsPlaced { get; private set; }

    /// <summary>The road points of the outline last traced, the last one back on the first corner.</summary>
    public ReadOnlySpan<Vec3> Samples => CollectionsMarshal.AsSpan(samples);

    /// <summary>
    /// A spacing of zero, below zero or not a number would never reach the end of the outline: such a value, or one
    /// below the smallest the editor allows, takes that smallest.
    /// </summary>
    public static float PointSpacing(float aimAreaPointOffset) =>
        aimAreaPointOffset >= MinPointSpacing ? aimAreaPointOffset : MinPointSpacing;

    /// <summary>
    /// Outline points at most for a spacing (from <see cref="PointSpacing"/>): one per step to the end, and one more
    /// for the float steps' rounding.
    /// </summary>
    public static int MaxPointCount(float spacing) => (int)MathF.Ceiling(1f / spacing) + 1;

    /// <summary>
    /// The middle of the area for a car at <paramref name="basePoint"/>: <paramref name="area"/> is (across, along)
    /// the road, <paramref name="offset"/> (world Z of the middle line, gap between the car and the near edge).
    /// </summary>
    public static Vec3 Centre(Vec2 area, Vec2 offset, Vec3 basePoint)
    {
        float halfLength = area.Y / 2f;
        return new Vec3(-(halfLength + offset.Y), 0f, offset.X) + basePoint;
    }

    /// <summary>
    /// The area's corners, in order near-right, near-left, far-left, far-right (near = greater X, toward the car);
    /// returns its middle.
    /// </summary>
    public static Vec3 Corners(Vec2 area, Vec2 offset, Vec3 basePoint, Span<Vec3> corners)
    {
        float halfLength = area.Y / 2f;
        float halfWidth = area.X / 2f;
        Vec3 centre = Centre(area, offset, basePoint);
        corners[0] = centre + new Vec3(halfLength, 0f, -halfWidth);
        corners[1] = centre + new Vec3(halfLength, 0f, halfWidth);
        corners[2] = centre + new Vec3(-halfLength, 0f, halfWidth);
        corners[3] = centre + new Vec3(-halfLength, 0f, -halfWidth);
        return centre;
    }

    /// <summary>A point held inside the area around <paramref name="centre"/>; its height is left as it is.</summary>
    public static Vec3 Clamp(Vec3 position, Vec3 centre, Vec2 area)
    {
        float x = FloatMath.Clamp(position.X, centre.X - area.Y / 2f, centre.X + area.Y / 2f);
        float z = FloatMath.Clamp(position.Z, centre.Z - area.X / 2f, centre.Z + area.X / 2f);
        return new Vec3(x, position.Y, z);
    }

    /// <summary>
    /// The outline's points around the corners, every <paramref name="spacing"/> of the perimeter: the first one
    /// step past the first corner, the last back on it.
    /// </summary>
    public static void Walk(ReadOnlySpan<Vec3> corners, float spacing, List<Vec3> points)
    {
        points.Clear();
        Span<float> lengths = stackalloc float[corners.Length];
        float total = MathUtils.LoopLengths(corners, lengths);
        float t = 0f;
        do
        {
            t = MathF.Min(t + spacing, 1f);
            points.Add(MathUtils.PointOnLoop(t, corners, lengths, total));
        }
        while (t < 1f);
    }

    /// <summary>The road straight under a point; a miss gives the point half the ray's length lower and world up.</summary>
    public static void RoadUnder(PhysicsWorld physics, Vec3 point, out Vec3 road, out Vec3 normal)
    {
        Vec3 start = point + Vec3.Up * RayLift;
        if (physics.Raycast(start, Vec3.Down, out RaycastHit hit, RayLength, RoadMask))
        {
            road = hit.Point;
            normal = hit.Normal;
            return;
        }
        road = start + Vec3.Down * RayLength;
        normal = Vec3.Up;
    }

    /// <summary>Room for the outline at this spacing, made once so that no frame grows it.</summary>
    public void MakeRoom(float spacing)
    {
        int points = MaxPointCount(spacing);
        path.EnsureCapacity(points);
        samples.EnsureCapacity(points);
        if (rayHits.Length < points)
            rayHits = new RaycastHit[points];
    }

    /// <summary>Back to an area never placed, for a pooled cannon's next life; the room made stays.</summary>
    public void Forget()
    {
        Array.Clear(placedCorners);
        Array.Clear(tracedCorners);
        traced = false;
        placedSinceTrace = false;
        IsPlaced = false;
        path.Clear();
        samples.Clear();
    }

    /// <summary>Places the area (<see cref="Corners"/>) for its next trace; returns its middle.</summary>
    public Vec3 Place(Vec2 area, Vec2 offset, Vec3 basePoint)
    {
        Vec3 centre = Corners(area, offset, basePoint, placedCorners);
        placedSinceTrace = true;
        IsPlaced = true;
        return centre;
    }

    /// <summary>
    /// Brings <see cref="Samples"/> up to the area last placed. Rays are cast only when the area has moved since they
    /// were last cast; returns whether the samples changed.
    /// </summary>
    public bool Trace(PhysicsWorld physics, float spacing)
    {
        if (!placedSinceTrace)
            return false;
        placedSinceTrace = false;
        if (traced && SameCorners(tracedCorners, placedCorners))
            return false;
        Array.Copy(placedCorners, tracedCorners, placedCorners.Length);
        traced = true;

        // The same road points as RoadUnder gives one by one, cast together: the outline is hundreds of rays a frame.
        Walk(tracedCorners, spacing, path);
        for (int i = 0; i < path.Count; i++)
            path[i] += Vec3.Up * RayLift;
        if (rayHits.Length < path.Count)
            rayHits = new RaycastHit[path.Count];
        physics.Raycast(CollectionsMarshal.AsSpan(path), Vec3.Down, rayHits, RayLength, RoadMask);
        samples.Clear();
        for (int i = 0; i < path.Count; i++)
            samples.Add(rayHits[i].Collider != null ? rayHits[i].Point : path[i] + Vec3.Down * RayLength);
        return true;
    }

    /// <summary>
    /// The middle of the outline's box across (X) and along (Z), as if it were traced for the area last placed and
    /// drawn <paramref name="halfWidth"/> wide each side. Every traced point stands straight under its sample, so the
    /// samples' box gives the same middle without a single ray. Its height is <paramref name="height"/>.
    /// </summary>
    public Vec3 UntracedCentre(float spacing, float halfWidth, float height)
    {
        Walk(placedCorners, spacing, path);
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
        float minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        for (int i = 0; i < path.Count; i++)
        {
            Vec3 q = path[i];
            minX = MathF.Min(minX, q.X);
            maxX = MathF.Max(maxX, q.X);
            minZ = MathF.Min(minZ, q.Z);
            maxZ = MathF.Max(maxZ, q.Z);
        }
        // Grown as the line's box is, so the middle rounds the same way.
        float x = ((minX - halfWidth) + (maxX + halfWidth)) * 0.5f;
        float z = ((minZ - halfWidth) + (maxZ + halfWidth)) * 0.5f;
        return new Vec3(x, height, z);
    }

    private static bool SameCorners(Vec3[] a, Vec3[] b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i].X != b[i].X || a[i].Y != b[i].Y || a[i].Z != b[i].Z)
                return false;
        }
        return true;
    }
}
