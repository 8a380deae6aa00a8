/*
 * Casts rays into small scenes and compares the hits with distances worked out by hand from box
 * centres and sizes. Most tests cast without ticking first, so bodies hang where they were placed
 * and the ray itself has to see nodes just created, moved or turned. The batch overload is checked
 * against the single one, ray by ray, so it inherits whatever the single-ray tests establish.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each row, so no scene carries
    /// boxes over from another.
    /// </summary>
    private readonly PhysicsScene scene = new();

    [Theory]
    [InlineData(20f, Layers.AllMask, true)]
    [InlineData(float.PositiveInfinity, Layers.AllMask, true)]
    [InlineData(9.4f, Layers.AllMask, false)] // the top face is 9.5 below the origin
    [InlineData(20f, 1 << 0, false)] // the box is on "Road", not "Default"
    [InlineData(20f, 1 << 8, true)]
    public void DownwardRayHonoursLengthAndMask(float length, int mask, bool expectHit)
    {
        // Centred at -0.5 and 1 thick, the box has its top at y = 0, so the ray from 9.5 meets it
        // at distance 9.5.
        SceneNode road = scene.StaticBox(new Vec3(0f, -0.5f, 0f), new Vec3(10f, 1f, 10f), "Road", Layers.NameToLayer("Road"));

        bool hit = scene.Physics.Raycast(new Vec3(1f, 9.5f, 2f), Vec3.Down, out RaycastHit info, length, mask);

        Assert.Equal(expectHit, hit);
        if (expectHit)
        {
            Assert.Equal(9.5f, info.Distance, 3);
            Assert.True(info.Point == new Vec3(1f, 0f, 2f), info.Point.ToString());
            Assert.True(info.Normal == Vec3.Up, info.Normal.ToString());
            Assert.Same(road, info.Node);
            Assert.Same(road.GetComponent<BoxCollider>(), info.Collider);
            // The box has a collider but no PhysicsBody, so the hit names no body.
            Assert.Null(info.Body);
        }
    }

    [Fact]
    public void RayPassesThroughTriggersToTheSolidBehind()
    {
        // The trigger fills y from 2.5 to 3.5 and would be met at 6.5 if it counted; the floor
        // behind it is at 10.
        SceneNode trigger = scene.StaticBox(new Vec3(0f, 3f, 0f), new Vec3(4f, 1f, 4f), "Trigger");
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        SceneNode floor = scene.Floor();

        Assert.True(scene.Physics.Raycast(new Vec3(0f, 10f, 0f), Vec3.Down, out RaycastHit hit));
        Assert.Same(floor, hit.Node);
        Assert.Equal(10f, hit.Distance, 3);
    }

    [Fact]
    public void RayCanIgnoreOneBodyAndReportsTheBodyItHits()
    {
        scene.Floor();
        PhysicsBody upper = scene.Crate(new Vec3(0f, 5f, 0f), Vec3.One);
        PhysicsBody lower = scene.Crate(new Vec3(0f, 2f, 0f), Vec3.One);

        // The ray starts at the centre of the upper crate, which is passed as the body to ignore.
        // The lower crate's top is at 2.5, so the distance is 5 - 2.5 = 2.5.
        Assert.True(scene.Physics.Raycast(new Vec3(0f, 5f, 0f), Vec3.Down, out RaycastHit fromInside, 20f, Layers.AllMask, upper));
        Assert.Same(lower, fromInside.Body);
        Assert.Equal(2.5f, fromInside.Distance, 3);

        Assert.True(scene.Physics.Raycast(new Vec3(0f, 10f, 0f), Vec3.Down, out RaycastHit fromAbove));
        Assert.Same(upper, fromAbove.Body);
    }

    [Fact]
    public void RaySeesObjectsMovedByGameCodeBeforeAnyStep()
    {
        SceneNode box = scene.StaticBox(new Vec3(0f, 0f, 0f), Vec3.One);
        // This first ray makes the physics take in the box at its old place, so the rays below
        // test a move and not a first registration.
        Assert.True(scene.Physics.Raycast(new Vec3(0f, 10f, 0f), Vec3.Down, out _));

        box.Position = new Vec3(50f, 0f, 0f);

        Assert.False(scene.Physics.Raycast(new Vec3(0f, 10f, 0f), Vec3.Down, out _));
        Assert.True(scene.Physics.Raycast(new Vec3(50f, 10f, 0f), Vec3.Down, out RaycastHit moved));
        Assert.Equal(9.5f, moved.Distance, 3);
    }

    [Theory]
    [InlineData(Layers.AllMask, 30f)]
    [InlineData(1 << 8, 30f)] // only the two road steps
    [InlineData(Layers.AllMask, 9.8f)] // too short for the lower step
    public void ManyOriginsAnswerAsOneRayEach(int mask, float length)
    {
        // The low step covers x from -3 to 3 with its top at 0, ten below the origins; the high
        // step covers 3 to 9 with its top at 2, eight below. A length of 9.8 therefore reaches
        // only the high one.
        int road = Layers.NameToLayer("Road");
        scene.StaticBox(new Vec3(0f, -0.5f, 0f), new Vec3(6f, 1f, 6f), "Low Step", road);
        scene.StaticBox(new Vec3(6f, 0.5f, 0f), new Vec3(6f, 3f, 6f), "High Step", road);
        scene.StaticBox(new Vec3(2f, 4f, 0f), new Vec3(1f, 1f, 1f), "Sign");
        SceneNode trigger = scene.StaticBox(new Vec3(-2f, 3f, 0f), new Vec3(1f, 1f, 1f), "Trigger");
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        scene.StaticBox(new Vec3(0f, 5f, 40f), Vec3.One, "Far Away");
        var origins = new Vec3[17];
        // The origins run from x = -5 to 9.4. The first three (-5, -4.1, -3.2) and the last lie
        // beyond both steps, so the batch holds misses as well as hits.
        for (int i = 0; i < origins.Length; i++)
            origins[i] = new Vec3(-5f + i * 0.9f, 10f, 0.5f);
        var hits = new RaycastHit[origins.Length];

        int count = scene.Physics.Raycast(origins, Vec3.Down, hits, length, mask);

        int expected = 0;
        for (int i = 0; i < origins.Length; i++)
        {
            bool single = scene.Physics.Raycast(origins[i], Vec3.Down, out RaycastHit one, length, mask);
            // In a batch a miss is told by a null Collider in its slot; hits keep the index of
            // their origin and aren't packed together.
            Assert.Equal(single, hits[i].Collider != null);
            if (!single)
                continue;
            expected++;
            Assert.Same(one.Collider, hits[i].Collider);
            Assert.Same(one.Node, hits[i].Node);
            Assert.Equal(one.Distance, hits[i].Distance, 4);
            Assert.True(one.Point == hits[i].Point, $"{one.Point} vs {hits[i].Point}");
            Assert.True(one.Normal == hits[i].Normal, $"{one.Normal} vs {hits[i].Normal}");
        }
        Assert.Equal(expected, count);
        // Guards the comparison itself: if all rays hit or all missed, agreement would prove
        // little.
        Assert.InRange(expected, 1, origins.Length - 1);
    }

    [Theory]
    [InlineData(0f, 1f)] // a level box
    [InlineData(30f, 1f)] // tilted: its top crosses the ray higher up
    [InlineData(-30f, 0.5f)]
    [InlineData(-30f, -1.2f)]
    public void A_ray_hits_a_turned_box_where_its_face_is_and_reports_that_face(float tilt, float x)
    {
        SceneNode box = scene.StaticBox(Vec3.Zero, new Vec3(4f, 1f, 4f));
        box.Rotation = Quat.Euler(0f, 0f, tilt);
        // The top face is the plane n·p = 0.5 with n = (-sin tilt, cos tilt, 0).
        float radians = tilt * MathF.PI / 180f;
        // Solving -x·sin + y·cos = 0.5 for y gives the height of the face under the ray. For a
        // tilt of 30 and x = 1 that is (0.5 + 0.5) / 0.866 = 1.155, so the distance is 8.845.
        float top = (0.5f + x * MathF.Sin(radians)) / MathF.Cos(radians);

        Assert.True(scene.Physics.Raycast(new Vec3(x, 10f, 0f), Vec3.Down, out RaycastHit hit));

        Assert.Equal(10f - top, hit.Distance, 3);
        Vec3 up = box.Rotation * Vec3.Up;
        // The normal comes out of a rotation, so a difference below 1e-4 is let through.
        Assert.True(hit.Normal == up || (hit.Normal - up).Magnitude < 1e-4f, $"{hit.Normal} vs {up}");
    }

    [Fact]
    public void A_ray_finds_a_body_part_by_its_node_offset_and_centre()
    {
        SceneNode car = scene.World.CreateNode("Car");
        car.Position = new Vec3(5f, 2f, 0f);
        // A quarter turn about Y takes local +Z to world +X, so the part one ahead of the car
        // lands at (6, 2, 0) and its box, raised by Center, fills y from 2 to 3.
        car.Rotation = Quat.Euler(0f, 90f, 0f);
        PhysicsBody body = car.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        SceneNode part = scene.World.CreateNode("Part", car);
        part.LocalPosition = new Vec3(0f, 0f, 1f);
        BoxCollider box = part.AddComponent<BoxCollider>();
        box.Center = new Vec3(0f, 0.5f, 0f);
        box.Size = new Vec3(0.5f, 1f, 0.5f);

        // Facing +X, the part sits a metre ahead of the car along X, its box's top at 3.
        Assert.True(scene.Physics.Raycast(new Vec3(6f, 10f, 0f), Vec3.Down, out RaycastHit hit));
        // The collider sits on the child node, yet the hit has to name the body on the car above
        // it.
        Assert.Same(body, hit.Body);
        Assert.Equal(7f, hit.Distance, 3);
        Assert.True(hit.Normal == Vec3.Up, hit.Normal.ToString());
        // Here the part would be if the car's rotation were left out, so a hit would betray an
        // unturned offset.
        Assert.False(scene.Physics.Raycast(new Vec3(5f, 10f, 1f), Vec3.Down, out _));
        // From the side, into its face.
        Assert.True(scene.Physics.Raycast(new Vec3(6f, 2.5f, -5f), Vec3.Forward, out RaycastHit side));
        // The box reaches 0.25 either side of z = 0, so from z = -5 its near face is 4.75 away.
        Assert.Equal(4.75f, side.Distance, 3);
        Assert.True(side.Normal == Vec3.Back, side.Normal.ToString());
    }
}
