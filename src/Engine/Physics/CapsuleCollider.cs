/*
 * Turns a radius, a total height and an axis into a Jitter capsule, which stands along Y until
 * rotated. CreateShape and Refit both take their numbers from MeasuresFor, so a refitted shape
 * measures the same as a new one. Each setter marks a registered collider for rebuilding.
 */
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace CrownChase.Engine.Physics;

/// <summary>A capsule along one of the node's axes (Direction 0 = X, 1 = Y, 2 = Z); Height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    [SceneData] private float radius = 0.5f;
    [SceneData] private float height = 2f;
    [SceneData] private int direction = 1;

    public float Radius
    {
        get => radius;
        set { radius = value; Changed(); }
    }

    public float Height
    {
        get => height;
        set { height = value; Changed(); }
    }

    public int Direction
    {
        get => direction;
        set
        {
            // Checked before the assignment, so a rejected value leaves the old direction in
            // place.
            if (value is < 0 or > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (X), 1 (Y) or 2 (Z).");
            }
            direction = value;
            Changed();
        }
    }

    /// <summary>
    /// Direction is included so that a change of axis alone also changes the measures.
    /// </summary>
    internal override Vec3 Dimensions => new(radius, height, direction);

    /// <summary>
    /// Must give the same turns as MeasuresFor, because Refit discards the rotation computed there.
    /// </summary>
    internal override Quat AxisRotation => direction switch
    {
        0 => Quat.AngleAxis(-90f, Vec3.Forward),
        2 => Quat.AngleAxis(90f, Vec3.Right),
        _ => Quat.Identity,
    };

    internal override RigidBodyShape CreateShape(Vec3 scale, out Quat axisRotation)
    {
        (float r, float cylinder) = MeasuresFor(scale, out axisRotation);
        return new CapsuleShape(r, cylinder);
    }

    internal override bool Refit(RigidBodyShape shape, Vec3 scale)
    {
        if (shape is not CapsuleShape capsule)
        {
            return false;
        }
        (capsule.Radius, capsule.Length) = MeasuresFor(scale, out _);
        return true;
    }

    /// <summary>The radius and the length of the cylinder between the caps.</summary>
    private (float Radius, float Cylinder) MeasuresFor(Vec3 scale, out Quat axisRotation)
    {
        // A mirrored, negative scale measures the same as a positive one.
        float ax = MathF.Abs(scale.X), ay = MathF.Abs(scale.Y), az = MathF.Abs(scale.Z);
        float along, across;
        switch (direction)
        {
            case 0:
                along = ax;
                // A capsule has a single radius, so the larger of the two crosswise scales decides
                // it.
                across = MathF.Max(ay, az);
                axisRotation = Quat.AngleAxis(-90f, Vec3.Forward);
                break;
            case 2:
                along = az;
                across = MathF.Max(ax, ay);
                axisRotation = Quat.AngleAxis(90f, Vec3.Right);
                break;
            default:
                along = ay;
                across = MathF.Max(ax, az);
                axisRotation = Quat.Identity;
                break;
        }
        float r = ShapeSize.Positive(radius * across);
        // Height includes both caps, so they come off first: height 2 with r = 0.5 leaves a
        // cylinder of 1. Height 0.8 would leave -0.2 and becomes 0, a sphere 1 across.
        float cylinder = MathF.Max(0f, height * along - 2f * r);
        return (r, cylinder);
    }
}
