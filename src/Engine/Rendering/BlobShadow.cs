using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Rendering;

/// <summary>One shadow on the ground: where it lies, which way the ground faces, how big and how dark.</summary>
public struct BlobShadow
{
    public Vec3 Point;
    public Vec3 Normal;
    public float Radius;
    public float Darkness;
}
