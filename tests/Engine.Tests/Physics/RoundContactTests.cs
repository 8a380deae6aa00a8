/*
 * Holds the closed-form ball contacts of RoundContacts against Jitter's NarrowPhase.MprEpa and
 * against distances worked out by hand. The direct comparisons tick nothing: they build nodes,
 * call Flush, then read shapes and body data. The last test lets whole steps run and judges only
 * where the balls end up. Throughout, the normal points from the ball, or the first ball, towards
 * the other shape, and depth is measured along it.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrownChase.Engine.Tests.Physics;

/// <summary>A ball's exact contacts agree with what Jitter's own iterative search finds for the same shapes.</summary>
public sealed class RoundContactTests
{
    /// <summary>
    /// Offsets are in the box's own axes, where its half extents are 2, 0.5 and 3 and the ball's
    /// radius is 0.5. Over the edge, for instance, the nearest box point is (2, 0.5, 0), the centre
    /// is 0.354 from it and the depth is 0.146.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Cases => new()
    {
        // name, ball x, ball y, ball z above the box's centre, box tilt about Z in degrees
        { "resting on the top face", 0.3f, 0.9f, -0.2f, 0f },
        { "on a tilted top face", 0.5f, 0.85f, 0.4f, 12f },
        { "against a side face", 2.4f, 0.1f, 0f, 0f },
        { "over an edge", 2.25f, 0.75f, 0f, 0f },
        { "over a corner", 2.2f, 0.7f, 3.2f, 20f },
        { "sunk past its centre", -0.4f, 0.2f, 0.6f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ball_on_a_box_meets_it_where_the_general_search_does(string name, float x, float y, float z, float tilt)
    {
        var scene = new PhysicsScene();
        // A box part offset from its body, as a car's hull is, and a ball whose body sits beside its collider.
        SceneNode boxNode = scene.World.CreateNode("Box");
        boxNode.Rotation = Quat.Euler(0f, 30f, tilt);
        BoxCollider boxCollider = boxNode.AddComponent<BoxCollider>();
        boxCollider.Size = new Vec3(4f, 1f, 6f);
        boxCollider.Center = new Vec3(0f, 0.2f, 0f);
        PhysicsBody ball = scene.Ball(Vec3.Zero, radius: 0.5f);
        ball.Node.Position = boxNode.TransformPoint(boxCollider.Center + new Vec3(x, y, z));
        // No tick has run since the nodes were placed, so Flush comes before the shapes and the
        // body data are read.
        scene.Physics.Flush();
        ColliderShape box = boxCollider.Shape!, round = ball.Node.GetComponent<SphereCollider>()!.Shape!;

        ref RigidBodyData b = ref box.RigidBody.Data;
        ref RigidBodyData r = ref round.RigidBody.Data;
        bool general = NarrowPhase.MprEpa(round, box, r.Orientation, b.Orientation, r.Position, b.Position,
            out JVector generalOnBall, out JVector generalOnBox, out JVector generalNormal, out float generalDepth);
        // The shape's offset within its body is turned by the body's orientation and then moved by
        // its position, because BallOnBox wants the ball's centre in world space.
        JVector centre = JVector.Transform(round.Translation, r.Orientation) + r.Position;
        bool exact = RoundContacts.BallOnBox(centre, 0.5f, box, new JVector(2f, 0.5f, 3f), out JVector normal,
            out JVector onBall, out JVector onBox);

        Assert.True(general, name);
        Assert.True(exact, name);
        // BallOnBox returns no depth, so it is taken from the two points: how far the ball's
        // deepest point lies past the box's surface along the normal.
        float depth = JVector.Dot(onBall - onBox, normal);
        Assert.Equal(generalDepth, depth, 2);
        Assert.True((normal - generalNormal).Length() < 0.02f, $"{name}: normal {normal} against {generalNormal}");
        Assert.True((onBall - generalOnBall).Length() < 0.02f, $"{name}: ball point {onBall} against {generalOnBall}");
        Assert.True((onBox - generalOnBox).Length() < 0.02f, $"{name}: box point {onBox} against {generalOnBox}");
    }

    [Fact]
    public void A_ball_clear_of_a_box_or_a_ball_has_no_contact_and_two_balls_meet_along_their_centres()
    {
        var scene = new PhysicsScene();
        SceneNode boxNode = scene.StaticBox(Vec3.Zero, new Vec3(4f, 1f, 6f));
        scene.Physics.Flush();
        ColliderShape box = boxNode.GetComponent<BoxCollider>()!.Shape!;
        // The centre is only 0.4 outside the box on each of two axes, less than the radius, but
        // 0.566 from the edge, so checking axis by axis would report a contact that isn't there.
        Assert.False(RoundContacts.BallOnBox(new JVector(2.4f, 0.9f, 0f), 0.5f, box, new JVector(2f, 0.5f, 3f), out _, out _, out _));
        Assert.False(RoundContacts.BallOnBall(JVector.Zero, 0.5f, new JVector(0f, 1.01f, 0f), 0.5f, out _, out _, out _));

        Assert.True(RoundContacts.BallOnBall(JVector.Zero, 0.5f, new JVector(0.6f, 0.6f, 0f), 0.5f, out JVector normal,
            out JVector onFirst, out JVector onSecond));
        Assert.True((normal - JVector.Normalize(new JVector(1f, 1f, 0f))).Length() < 1e-5f, normal.ToString());
        // The centres are 0.6·√2 = 0.849 apart and the radii add up to 1, which leaves an overlap
        // of 0.151.
        Assert.Equal(1f - 0.6f * MathF.Sqrt(2f), JVector.Dot(onFirst - onSecond, normal), 4);
    }

    [Fact]
    public void Balls_dropped_on_a_tilted_box_and_on_each_other_come_to_rest_on_it()
    {
        var scene = new PhysicsScene();
        SceneNode ramp = scene.StaticBox(new Vec3(0f, -0.5f, 0f), new Vec3(20f, 1f, 20f), "Ramp");
        ramp.Rotation = Quat.Euler(0f, 0f, 3f);
        PhysicsBody lower = scene.Ball(new Vec3(0f, 1f, 0f));
        // Set 0.05 to the side, so that the upper ball rolls off the lower one instead of
        // balancing on it.
        PhysicsBody upper = scene.Ball(new Vec3(0.05f, 2.2f, 0f), name: "Upper");
        lower.Drag = upper.Drag = 1f;
        lower.AngularDrag = upper.AngularDrag = 1f;

        scene.Seconds(3f);

        // Both rolled off each other and down the slope a little, but neither sank into the ramp.
        Vec3 up = ramp.Rotation * Vec3.Up;
        foreach (PhysicsBody ball in new[] { lower, upper })
        {
            // Taking off half the ramp's thickness gives the centre's height above its surface,
            // 0.5 for a ball at rest. A ball still perched on the other would be near 1.5 and fail
            // too.
            float height = Vec3.Dot(ball.Node.Position - ramp.Position, up) - 0.5f;
            Assert.InRange(height, 0.45f, 0.55f);
        }
    }
}
