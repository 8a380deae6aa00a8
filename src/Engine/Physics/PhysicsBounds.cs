/*
 * Stores a box as centre and full size, and derives half-size and corners from those two on every
 * read.
 */
using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Physics;

/// <summary>An axis-aligned world box.</summary>
public readonly struct PhysicsBounds
{
    public PhysicsBounds(Vec3 center, Vec3 size)
    {
        Center = center;
        Size = size;
    }

    public Vec3 Center { get; }
    public Vec3 Size { get; }
    public Vec3 Extents => Size * 0.5f;
    public Vec3 Min => Center - Extents;
    public Vec3 Max => Center + Extents;

    /// <summary>
    /// Corners are not sorted: min 2 and max 0 on an axis give size -2, and Contains then rejects
    /// every point.
    /// </summary>
    public static PhysicsBounds FromMinMax(Vec3 min, Vec3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>
    /// Points on a face count as inside; a NaN coordinate gives false.
    /// </summary>
    public bool Contains(Vec3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
