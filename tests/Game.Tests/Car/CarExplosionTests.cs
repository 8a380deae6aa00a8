/*
 * Follows a car through its explosion: loose parts and driver move under a holder node, the root
 * freezes, and the ragdoll bones become bodies of their own. TakeDamage(1000) sets it off, and the
 * structure is checked at once, while motion is checked after steps, since velocities and
 * positions change only when physics runs. Further tests cover a pooled car that explodes again, a
 * car stripped of driver and effect, and the launch force on a bare chain of bones.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Tests.Weapons;

namespace CrownChase.Game.Tests.Car;

public sealed class CarExplosionTests
{
    /// <summary>Names of the visual parts that carry a collider, outside the driver figure.</summary>
    private static List<string> LooseParts(SceneNode node, List<string> names)
    {
        // The search stops at the driver, whose bones also carry colliders but leave the car as
        // one figure. Callers that expect the driver add "Character" themselves.
        if (node.Name == "Character")
            return names;
        if (node.GetComponent<Collider>() is not null)
            names.Add(node.Name);
        // Children are visited even below a node that was listed, so nested parts get their own
        // entry. The return value can be ignored, because each call fills the same list.
        foreach (SceneNode child in node.Children)
            LooseParts(child, names);
        return names;
    }

    [Fact]
    public void The_explosion_gathers_every_loose_part_and_the_driver_under_the_exploded_holder()
    {
        var world = new CombatWorld();
        CarBehaviour car = world.SpawnCar(Vec3.Zero);
        // Names are taken before the hit, because the explosion moves the parts out from under the
        // mesh tool.
        List<string> expected = LooseParts(car.meshTool!.Node, new List<string>());
        expected.Add("Character");
        // Guards the comparison below: with a nearly empty model it would prove little.
        Assert.True(expected.Count > 10);

        car.TakeDamage(1000, false);

        SceneNode? holder = car.Node.FindChild(car.Node.Name + "Exploded");
        Assert.NotNull(holder);
        // Both sides are sorted, so the order of gathering is free, but a lost or doubled part
        // still fails.
        Assert.Equal(expected.OrderBy(n => n), holder!.Children.Select(c => c.Name).OrderBy(n => n));
        // The driver's root is left out, as its physics sits on the bones and not on a body like
        // that of a loose part.
        foreach (SceneNode part in holder.Children.Where(c => c.Name != "Character"))
        {
            PhysicsBody? body = part.GetComponent<PhysicsBody>();
            Assert.NotNull(body);
            Assert.False(body!.IsKinematic);
            Assert.True(part.GetComponent<Collider>()!.Enabled);
        }
    }

    [Fact]
    public void The_wreck_stops_its_wheels_and_body_throws_out_the_ragdoll_and_spawns_the_explosion()
    {
        var world = new CombatWorld();
        CarBehaviour car = world.SpawnCar(Vec3.Zero);
        CharacterRagdoll driver = car.character!;
        // Kept as a value before the hit, to measure later how far the hips have flown.
        Vec3 driverStart = driver.bodyHips!.Position;

        car.TakeDamage(1000, false);

        Assert.Equal(0f, car.health);
        // A kinematic body ignores forces, which is why the root can stay in place while the parts
        // fly off.
        Assert.True(car.body!.IsKinematic);
        Assert.All(car.driveWheels, w => Assert.False(w.Enabled));
        Assert.All(car.driveWheels, w => Assert.False(w.Node.GetComponent<WheelBehaviour>()!.Enabled));
        Assert.NotEmpty(driver.bodies);
        Assert.All(driver.bodies, b => Assert.False(b.IsKinematic));
        Assert.All(driver.bodies, b => Assert.True(b.Node.GetComponent<Collider>()!.Enabled));
        Assert.Equal(1, world.LogCount("Call Vfx: ExplosionVfx * BY: ExplosionVfx"));

        Vec3 wreck = car.Node.Position;
        world.Steps(15);

        // The root stays put; the parts and the driver fly off.
        Assert.True(Vec3.Distance(wreck, car.Node.Position) < 1e-3f);
        Assert.True(Vec3.Distance(driverStart, driver.bodyHips.Position) > 0.5f);
        SceneNode holder = car.Node.FindChild(car.Node.Name + "Exploded")!;
        // Only parts faster than 1 unit per second count, and more than half must be, so a few
        // slow ones do not fail the test.
        int flown = holder.Children.Count(p => p.Name != "Character" && p.GetComponent<PhysicsBody>()!.Velocity.Magnitude > 1f);
        Assert.True(flown > holder.ChildCount / 2, $"{flown} of {holder.ChildCount} parts moving");
    }

    [Fact]
    public void The_driver_rides_outside_the_physics_world_until_the_wreck_throws_each_bone_out_as_a_body_of_its_own()
    {
        var world = new CombatWorld();
        PhysicsWorld physics = world.World.GetSystem<PhysicsWorld>();
        CarBehaviour car = world.SpawnCar(Vec3.Zero);
        CharacterRagdoll driver = car.character!;
        SceneNode hips = driver.bodyHips!;

        // Racing: the car's body is the only one simulated, and the figure keeps its seat as the car drives off.
        Assert.Equal(1, physics.BodyCount);
        // Taken in the car's local space, so the car's own travel cancels out and only a shift in
        // the seat would show.
        Vec3 seat = car.Node.InverseTransformPoint(hips.Position);
        world.Steps(50);
        // The car must really have moved, or an unchanged seat would prove nothing.
        Assert.True(car.Node.Position.X > 3f, car.Node.Position.ToString());
        Assert.True(Vec3.Distance(seat, car.Node.InverseTransformPoint(hips.Position)) < 1e-3f);

        float seated = hips.Position.Y;
        car.TakeDamage(1000, false);
        world.Steps(1);

        // Each bone is its own body now (its collider on it, not on the wreck), and all of them fly.
        Assert.All(driver.bodies, b => Assert.Same(b, b.Node.GetComponent<Collider>()!.AttachedBody));
        Assert.All(driver.bodies, b => Assert.True(b.Velocity.Magnitude > 1f, b.Node.Name + " " + b.Velocity));
        float highest = 0f;
        // The peak is tracked on each step, because the hips rise and come down again within these
        // 250 steps, 5 seconds at 0.02 each.
        for (int i = 0; i < 250; i++)
        {
            world.Steps(1);
            highest = MathF.Max(highest, hips.Position.Y);
        }
        Assert.True(highest > seated + 0.5f, $"hips rose from {seated} to {highest}");
        // Thrown clear, they came down onto the road and roll along it (the bones are balls).
        Assert.All(driver.bodies, b => Assert.InRange(b.Node.Position.Y, 0f, 1f));
        Assert.All(driver.bodies, b => Assert.True(MathF.Abs(b.Velocity.Y) < 0.5f, b.Node.Name + " " + b.Velocity));
    }

    [Fact]
    public void A_car_handed_out_again_after_its_wreck_seats_its_driver_outside_the_physics_world_again()
    {
        var world = new CombatWorld();
        PhysicsWorld physics = world.World.GetSystem<PhysicsWorld>();
        CarBehaviour wreck = world.SpawnCar(Vec3.Zero);
        wreck.TakeDamage(1000, false);
        world.Steps(20);
        world.World.Destroy(wreck.Node);
        // Past the pool's rest, so that the next car is the wreck's node coming back.
        world.Steps((int)(world.World.Pools.MinimumRest / world.World.Time.FixedDeltaTime) + 5);
        long reused = world.World.Pools.Reused;

        CarBehaviour car = world.SpawnCar(new Vec3(0f, 0f, 20f));

        // Proves that the car came from the pool; a newly built one would pass the seating checks
        // without testing any clean-up.
        Assert.Equal(reused + 1, world.World.Pools.Reused);
        // Only the car's own body may be left in the simulation. A bone still there from the first
        // explosion would raise the count.
        Assert.Equal(1, physics.BodyCount);
        Assert.All(car.character!.bodies, b => Assert.True(b.IsKinematic));
        Assert.All(car.character.bodies, b => Assert.False(b.Node.GetComponent<Collider>()!.Enabled));
        Assert.Same(car.character.Node.Parent, car.meshTool!.Node);
        // The reset must not cost the driver its second flight, so the reused car is blown up as
        // well.
        car.TakeDamage(1000, false);
        world.Steps(1);
        Assert.All(car.character.bodies, b => Assert.Same(b, b.Node.GetComponent<Collider>()!.AttachedBody));
        Assert.All(car.character.bodies, b => Assert.True(b.Velocity.Magnitude > 1f, b.Node.Name + " " + b.Velocity));
    }

    [Fact]
    public void A_car_without_a_driver_or_effects_still_explodes()
    {
        var world = new CombatWorld();
        CarBehaviour car = world.SpawnCar(Vec3.Zero);
        // Removed at once and not at the end of the frame, because the parts are listed and the
        // car is hit without a step in between.
        world.World.DestroyImmediate(car.character!.Node);
        world.World.DestroyImmediate(car.explosionVfx!.Node);
        // "Character" is not added here, since the driver no longer exists.
        List<string> expected = LooseParts(car.meshTool!.Node, new List<string>());

        car.TakeDamage(1000, false);

        Assert.Equal(0f, car.health);
        Assert.Equal(CarBehaviourState.Die, car.behaviour);
        Assert.True(car.body!.IsKinematic);
        SceneNode holder = car.Node.FindChild(car.Node.Name + "Exploded")!;
        Assert.Equal(expected.OrderBy(n => n), holder.Children.Select(c => c.Name).OrderBy(n => n));
        Assert.All(holder.Children, p => Assert.False(p.GetComponent<PhysicsBody>()!.IsKinematic));
        Assert.Equal(0, world.LogCount("Call Vfx: ExplosionVfx * BY: ExplosionVfx"));
    }

    [Fact]
    public void Launching_with_equal_bounds_pushes_every_bone_equally()
    {
        // With no floor and no gravity, the launch alone can change a bone's velocity.
        var world = new CombatWorld(floor: false, gravityY: 0f);
        SceneNode root = world.World.CreateNode("Figure");
        var bones = new List<SceneNode>();
        for (int i = 0; i < 3; i++)
        {
            SceneNode bone = world.World.CreateNode("Bone" + i, i == 0 ? root : bones[i - 1]);
            bone.Position = new Vec3(i * 2f, 0f, 5f);
            bone.AddComponent<PhysicsBody>().Mass = 2f;
            // Starts disabled, so the check at the end shows that launching switched it on.
            bone.AddComponent<SphereCollider>().Enabled = false;
            bones.Add(bone);
        }
        // Added once the bones exist, because it picks up the bodies below its node and makes them
        // kinematic.
        CharacterRagdoll ragdoll = root.AddComponent<CharacterRagdoll>();
        ragdoll.launchForceMultiplier = 2f;
        Assert.Equal(3, ragdoll.bodies.Count);
        Assert.All(ragdoll.bodies, b => Assert.True(b.IsKinematic));

        // No radius: no falloff, so each bone gets the full force.
        ragdoll.LaunchBody(new Vec3(1f, 0f, 0f), 50f, 50f, new Vec3(0f, 0f, 0f), 0f, 0f);
        world.Steps(1);

        foreach (PhysicsBody bone in ragdoll.bodies)
        {
            // 100 N on 2 kg for one 0.02 s step: 1 unit per second away from the centre, on top of the set velocity.
            Vec3 push = bone.Velocity - new Vec3(1f, 0f, 0f);
            // The bones lie 5, 5.4 and 6.4 units from the centre, so any falloff would give
            // unequal pushes. Only the length is compared, as each is pushed in its own direction.
            Assert.Equal(1f, push.Magnitude, 2);
            Assert.True(bone.Node.GetComponent<Collider>()!.Enabled);
        }
    }
}
