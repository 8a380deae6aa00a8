/*
 * Backs a collider with a Jitter sphere, made new by CreateShape or resized in place by Refit when
 * ShapeAttachment reuses a parked shape.
 */
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace CrownChase.Engine.Physics;

/// <summary>A sphere in the node's frame; the largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    [SceneData] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; Changed(); }
    }

    /// <summary>
    /// Unscaled, because ShapeGeometry compares the node's scale separately.
    /// </summary>
    internal override Vec3 Dimensions => new(radius, 0f, 0f);

    internal override RigidBodyShape CreateShape(Vec3 scale, out Quat axisRotation)
    {
        axisRotation = Quat.Identity;
        return new SphereShape(RadiusFor(scale));
    }

    internal override bool Refit(RigidBodyShape shape, Vec3 scale)
    {
        if (shape is not SphereShape sphere)
        {
            // On false, ShapeAttachment creates a new shape instead.
            return false;
        }
        sphere.Radius = RadiusFor(scale);
        return true;
    }

    /// <summary>
    /// Radius 0.5 at scale (1, -3, 2) gives 1.5; at zero scale, 1e-4.
    /// </summary>
    private float RadiusFor(Vec3 scale) =>
        ShapeSize.Positive(radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z))));
}
