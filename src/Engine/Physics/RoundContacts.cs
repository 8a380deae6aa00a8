using CrownChase.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Physics;

/// <summary>
/// Contacts of a ball with a box or another ball, worked out exactly. Jitter finds every contact with one general
/// iterative search over the two outlines; for a ball, whose outline is round, that search takes about a microsecond
/// (ten times a box on a box), and every ball lying on the road is tested against its boxes each step. The answer is
/// the one the search converges to: the same points, normal and depth, in Jitter's convention (the normal points
/// from the first shape toward the second; each point is the deepest point of its shape inside the other).
/// </summary>
internal static class RoundContacts
{
    /// <summary>
    /// Settles the pair if it is a ball with a box or a ball (registering the contact when they overlap) and returns
    /// true; returns false for any other pair, which Jitter then tests itself.
    /// </summary>
    public static bool TrySettle(Jitter2.World world, ColliderShape a, ColliderShape b)
    {
        ColliderShape? ball = a.OriginalShape is SphereShape ? a : b.OriginalShape is SphereShape ? b : null;
        if (ball == null)
        {
            return false;
        }
        ColliderShape other = ball == a ? b : a;
        if (other.OriginalShape is not (SphereShape or BoxShape))
        {
            return false;
        }
        // Jitter's own order and test: the shape with the smaller id first, one side awake and one side dynamic.
        if (b.ShapeId < a.ShapeId)
        {
            (a, b) = (b, a);
        }
        ref RigidBodyData da = ref a.RigidBody.Data;
        ref RigidBodyData db = ref b.RigidBody.Data;
        if ((!da.IsActive && !db.IsActive) || (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic))
        {
            return true;
        }

        float radius = ((SphereShape)ball.OriginalShape).Radius;
        JVector centre = WorldPoint(ball, JVector.Zero);
        bool touching = other.OriginalShape is SphereShape otherBall
            ? BallOnBall(centre, radius, WorldPoint(other, JVector.Zero), otherBall.Radius, out JVector normal,
                out JVector onBall, out JVector onOther)
            : BallOnBox(centre, radius, other, ((BoxShape)other.OriginalShape).Size * 0.5f, out normal, out onBall,
                out onOther);
        if (!touching)
        {
            return true;
        }
        if (ball == a)
        {
            world.RegisterContact(a.ShapeId, b.ShapeId, a.RigidBody, b.RigidBody, onBall, onOther, normal);
        }
        else
        {
            world.RegisterContact(a.ShapeId, b.ShapeId, a.RigidBody, b.RigidBody, onOther, onBall, -normal);
        }
        return true;
    }

    /// <summary>Two balls: the normal runs from the first centre to the second.</summary>
    internal static bool BallOnBall(JVector centre, float radius, JVector otherCentre, float otherRadius,
        out JVector normal, out JVector onBall, out JVector onOther)
    {
        JVector between = otherCentre - centre;
        float distanceSq = between.LengthSquared();
        float reach = radius + otherRadius;
        if (distanceSq >= reach * reach)
        {
            normal = onBall = onOther = JVector.Zero;
            return false;
        }
        float distance = MathF.Sqrt(distanceSq);
        normal = distance > 1e-6f ? between * (1f / distance) : JVector.UnitY;
        onBall = centre + normal * radius;
        onOther = otherCentre - normal * otherRadius;
        return true;
    }

    /// <summary>
    /// A ball and a box: the normal runs from the ball toward the box, along the line from the ball's centre to the
    /// nearest point of the box, or, for a centre inside the box, against the face it is nearest to.
    /// </summary>
    internal static bool BallOnBox(JVector centre, float radius, ColliderShape box, JVector half, out JVector normal,
        out JVector onBall, out JVector onBox)
    {
        JVector local = LocalPoint(box, centre);
        JVector nearest = new(Math.Clamp(local.X, -half.X, half.X), Math.Clamp(local.Y, -half.Y, half.Y),
            Math.Clamp(local.Z, -half.Z, half.Z));
        JVector outside = local - nearest;
        float distanceSq = outside.LengthSquared();
        if (distanceSq > radius * radius)
        {
            normal = onBall = onBox = JVector.Zero;
            return false;
        }
        JVector localNormal;
        if (distanceSq > 1e-12f)
        {
            // The box's outward normal at the nearest point is the way out for the ball; the contact normal is the
            // opposite, from the ball into the box.
            localNormal = outside * (-1f / MathF.Sqrt(distanceSq));
        }
        else
        {
            // The centre is inside (or on) the box: out through the nearest face.
            float dx = half.X - MathF.Abs(local.X), dy = half.Y - MathF.Abs(local.Y), dz = half.Z - MathF.Abs(local.Z);
            if (dx <= dy && dx <= dz)
            {
                float side = local.X < 0f ? -1f : 1f;
                localNormal = new JVector(-side, 0f, 0f);
                nearest.X = side * half.X;
            }
            else if (dy <= dz)
            {
                float side = local.Y < 0f ? -1f : 1f;
                localNormal = new JVector(0f, -side, 0f);
                nearest.Y = side * half.Y;
            }
            else
            {
                float side = local.Z < 0f ? -1f : 1f;
                localNormal = new JVector(0f, 0f, -side);
                nearest.Z = side * half.Z;
            }
        }
        normal = WorldDirection(box, localNormal);
        onBox = WorldPoint(box, nearest);
        onBall = centre + normal * radius;
        return true;
    }

    /// <summary>A point in the wrapped shape's own frame, in the world.</summary>
    private static JVector WorldPoint(ColliderShape shape, JVector point)
    {
        ref RigidBodyData body = ref shape.RigidBody.Data;
        JVector inBody = JVector.Transform(point, shape.Transformation) + shape.Translation;
        return JVector.Transform(inBody, body.Orientation) + body.Position;
    }

    private static JVector WorldDirection(ColliderShape shape, JVector direction) =>
        JVector.Transform(JVector.Transform(direction, shape.Transformation), shape.RigidBody.Data.Orientation);

    /// <summary>A world point in the wrapped shape's own frame.</summary>
    private static JVector LocalPoint(ColliderShape shape, JVector point)
    {
        ref RigidBodyData body = ref shape.RigidBody.Data;
        JVector inBody = JVector.ConjugatedTransform(point - body.Position, body.Orientation);
        return JVector.TransposedTransform(inBody - shape.Translation, shape.Transformation);
    }
}
