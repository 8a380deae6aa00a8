using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Physics;

public class RepeatabilityTests
{
    private sealed record Outcome(List<string> Events, List<string> Poses);

    // A pile of crates tumbling through a trigger onto a floor, placed from the world's own random numbers. Boxes
    // far off touch nothing but move everything else to other places in the physics engine's internal tables.
    private static Outcome Pile(int seed, int farBoxes)
    {
        var scene = new PhysicsScene(seed);
        for (int i = 0; i < farBoxes; i++)
            scene.StaticBox(new Vec3(500f + 3f * i, 0f, 500f), Vec3.One, "Far " + i);
        var events = new List<string>();
        scene.Floor().AddComponent<EventLog>().Into = events;
        SceneNode zone = scene.StaticBox(new Vec3(0f, 1.5f, 0f), new Vec3(6f, 1f, 6f), "Zone");
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent<EventLog>().Into = events;
        var crates = new List<PhysicsBody>();
        // Layers of tight grids with every crate nudged at random land together on one another's edges and tumble,
        // so many pairs start in the same step and every crate leans on others.
        GameRandom random = scene.World.Random;
        for (int i = 0; i < 36; i++)
        {
            int layer = i / 9;
            var at = new Vec3((i % 3 - 1) * 0.9f + random.Range(-0.4f, 0.4f), 3f + layer,
                (i / 3 % 3 - 1) * 0.9f + random.Range(-0.4f, 0.4f));
            PhysicsBody crate = scene.Crate(at, new Vec3(0.8f, 0.5f, 0.8f), 1f, "Crate " + i);
            crate.Node.AddComponent<EventLog>().Into = events;
            crates.Add(crate);
        }

        scene.Seconds(4f);

        var poses = crates.Select(c => $"{Bits(c.Node.Position)} {Bits(c.Velocity)} {Bits(c.AngularVelocity)}").ToList();
        return new Outcome(events, poses);
    }

    private static string Bits(Vec3 v) =>
        $"{BitConverter.SingleToInt32Bits(v.X):x8}{BitConverter.SingleToInt32Bits(v.Y):x8}{BitConverter.SingleToInt32Bits(v.Z):x8}";

    [Theory]
    [InlineData(1, 0, 7)]
    [InlineData(2, 3, 20)]
    public void SameSeedRepeatsEventsAndPosesExactly(int seed, int farBoxesFirst, int farBoxesSecond)
    {
        // Jitter finds pairs in an order that follows its tree slots and a hash seeded per process; moving the
        // slots stands in for running again in another process.
        Outcome first = Pile(seed, farBoxesFirst);
        Outcome second = Pile(seed, farBoxesSecond);

        Assert.Contains(first.Events, e => e.Contains(" entered ", StringComparison.Ordinal));
        Assert.Contains(first.Events, e => e.Contains(" hit Crate ", StringComparison.Ordinal));
        Assert.Equal(first.Events, second.Events);
        Assert.Equal(first.Poses, second.Poses);
    }
}
