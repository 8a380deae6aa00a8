using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;

namespace CrownChase.Engine.Tests.Physics;

/// <summary>The broad phase's pair table is kept small; every pair must survive it growing and being cut back.</summary>
public sealed class PairTableTests
{
    [Theory]
    [InlineData(0, PairTable.MinimumSlots)]
    [InlineData(127, PairTable.MinimumSlots)]
    [InlineData(128, 2 * PairTable.MinimumSlots)]
    [InlineData(700, 2048)]
    public void The_table_kept_for_a_pair_count_stays_under_half_full(int pairs, int slots)
    {
        Assert.Equal(slots, PairTable.SlotsFor(pairs));
        Assert.True(pairs < slots / 2 || pairs == 0);
    }

    [Fact]
    public void A_crowd_that_outgrows_the_table_lands_whole_and_so_does_the_next_one()
    {
        var scene = new PhysicsScene();
        // A quiet scene first, so that the table is cut down before the crowd arrives.
        scene.Floor(size: 4f);
        scene.Ball(new Vec3(0f, 1f, 0f), name: "Lone");
        scene.Steps(2);
        Assert.True(scene.Physics.BroadPhasePairSlots <= PairTable.MinimumSlots);

        List<PhysicsBody> first = Crowd(scene, 20, 0f);
        scene.Seconds(1.5f);
        // Jitter grew the table for the crowd and it was cut back to what the crowd needs: each ball found its pad.
        Assert.InRange(scene.Physics.BroadPhasePairSlots, PairTable.SlotsFor(400), 4 * PairTable.SlotsFor(400));
        AssertResting(first);

        foreach (PhysicsBody ball in first)
            scene.World.DestroyImmediate(ball.Node);
        List<PhysicsBody> second = Crowd(scene, 20, 200f);
        scene.Seconds(1.5f);
        AssertResting(second);
    }

    [Fact]
    public void Room_reserved_for_a_crowd_is_made_at_once_and_kept_through_quiet_steps_and_the_crowd()
    {
        var scene = new PhysicsScene();
        scene.Floor(size: 4f);
        scene.Ball(new Vec3(0f, 1f, 0f), name: "Lone");
        scene.Steps(2);
        int reserved = PairTable.SlotsFor(2 * 700);

        scene.Physics.ReserveBroadPhasePairs(700);
        Assert.Equal(reserved, scene.Physics.BroadPhasePairSlots);
        scene.Steps(5);
        Assert.Equal(reserved, scene.Physics.BroadPhasePairSlots);

        // Some 400 pairs: neither Jitter's growth nor the trim touches the table.
        List<PhysicsBody> crowd = Crowd(scene, 20, 0f);
        scene.Seconds(1.5f);
        Assert.Equal(reserved, scene.Physics.BroadPhasePairSlots);
        AssertResting(crowd);
    }

    /// <summary>size × size static pads in a grid far apart, a ball dropped onto each.</summary>
    private static List<PhysicsBody> Crowd(PhysicsScene scene, int size, float x0)
    {
        var balls = new List<PhysicsBody>();
        for (int i = 0; i < size; i++)
        {
            for (int k = 0; k < size; k++)
            {
                var at = new Vec3(x0 + 20f + i * 3f, 0f, 20f + k * 3f);
                scene.StaticBox(at + new Vec3(0f, -0.5f, 0f), new Vec3(2f, 1f, 2f), "Pad");
                balls.Add(scene.Ball(at + new Vec3(0f, 1.5f, 0f), radius: 0.5f));
            }
        }
        return balls;
    }

    private static void AssertResting(List<PhysicsBody> balls)
    {
        int fallen = balls.Count(b => b.Node.Position.Y < 0.4f || b.Node.Position.Y > 0.6f);
        Assert.Equal(0, fallen);
    }
}
