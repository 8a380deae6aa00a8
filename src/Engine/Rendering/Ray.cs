using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Rendering;

/// <summary>A half-line from <see cref="Origin"/> along the unit <see cref="Direction"/>.</summary>
public readonly struct Ray
{
    public Ray(Vec3 origin, Vec3 direction)
    {
        Origin = origin;
        Direction = direction.Normalized;
    }

    public Vec3 Origin { get; }

    public Vec3 Direction { get; }

    public Vec3 GetPoint(float distance) => Origin + Direction * distance;
}
