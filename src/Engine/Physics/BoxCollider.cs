/*
 * Turns edge lengths and the node's scale into a Jitter box. CreateShape makes a new box and Refit
 * resizes an existing one, both through SizeFor so that they agree; setting Size marks a
 * registered collider for rebuilding.
 */
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

/// <summary>An axis-aligned box in the node's frame.</summary>
public sealed class BoxCollider : Collider
{
    [SceneData] private Vec3 size = Vec3.One;

    /// <summary>Full edge lengths before the node's scale.</summary>
    public Vec3 Size
    {
        get => size;
        set { size = value; Changed(); }
    }

    internal override Vec3 Dimensions => size;

    internal override RigidBodyShape CreateShape(Vec3 scale, out Quat axisRotation)
    {
        axisRotation = Quat.Identity;
        return new BoxShape(SizeFor(scale));
    }

    internal override bool Refit(RigidBodyShape shape, Vec3 scale)
    {
        // A shape of another kind is left untouched.
        if (shape is not BoxShape box)
        {
            return false;
        }
        box.Size = SizeFor(scale);
        return true;
    }

    /// <summary>
    /// Each edge follows its own axis: size 2 under scale 3 enters ShapeSize.Positive as 6.
    /// </summary>
    private JVector SizeFor(Vec3 scale) => new(ShapeSize.Positive(size.X * scale.X), ShapeSize.Positive(size.Y * scale.Y),
        ShapeSize.Positive(size.Z * scale.Z));
}
