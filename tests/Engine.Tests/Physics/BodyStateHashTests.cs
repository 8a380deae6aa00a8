/*
 * Checks that the hash of the body states can be used to compare two runs: equal for equal scenes,
 * different after the smallest change, in a stable order, and free of allocations. Tumbling builds
 * the same moving crates each time, and BodyStateHash reads the physics world behind them. Compute
 * gives one number for the whole state, while Describe fills a list that shows which body differs.
 * The class runs in the non-parallel collection because one test counts allocated bytes.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using Jitter2.Dynamics;

namespace CrownChase.Engine.Tests.Physics;

[Collection(AllocationChecks.Name)]
public sealed class BodyStateHashTests
{
    // Crates dropped onto a floor, a little apart, so that every one moves and spins once they land on their edges.
    private static (PhysicsScene Scene, List<PhysicsBody> Crates) Tumbling(int farBoxes = 0)
    {
        var scene = new PhysicsScene();
        // These boxes are made before the floor and crates, so that they take up places ahead of
        // them in Jitter.
        for (int i = 0; i < farBoxes; i++)
            scene.StaticBox(new Vec3(400f + 3f * i, 0f, 400f), Vec3.One, "Far " + i);
        scene.Floor();
        var crates = new List<PhysicsBody>();
        for (int i = 0; i < 6; i++)
        {
            // Centres 1.3 apart with boxes 0.8 wide leave a gap of 0.5, and each crate starts 0.4
            // higher than the last, so they land at different times.
            PhysicsBody crate = scene.Crate(new Vec3(i * 1.3f, 1f + 0.4f * i, 0.2f * i), new Vec3(0.8f, 0.5f, 0.8f), 1f, "Crate " + i);
            crate.AngularVelocity = new Vec3(0.5f * i, 1f, 0.3f);
            crates.Add(crate);
        }
        scene.Steps(40);
        return (scene, crates);
    }

    private static List<ulong> HashesOver(PhysicsScene scene, int steps)
    {
        var hash = new BodyStateHash(scene.Physics);
        var hashes = new List<ulong>();
        for (int i = 0; i < steps; i++)
        {
            scene.Steps(1);
            hashes.Add(hash.Compute());
        }
        return hashes;
    }

    [Fact]
    public void The_same_scene_gives_the_same_hash_after_every_step_whatever_else_jitter_holds()
    {
        // Static boxes far off shift Jitter's ids and tables, not the bodies.
        List<ulong> first = HashesOver(Tumbling().Scene, 30);
        List<ulong> second = HashesOver(Tumbling(farBoxes: 9).Scene, 30);

        Assert.Equal(first, second);
        // Guards against a hash that ignores the state: a constant would pass the comparison above
        // but not this one.
        Assert.Equal(first.Count, first.Distinct().Count());
    }

    public enum Quantity { PositionX, OrientationW, VelocityY, AngularVelocityZ }

    [Theory]
    [InlineData(Quantity.PositionX)]
    [InlineData(Quantity.OrientationW)]
    [InlineData(Quantity.VelocityY)]
    [InlineData(Quantity.AngularVelocityZ)]
    public void One_bit_of_one_body_changes_the_hash_and_the_body_states_show_it(Quantity quantity)
    {
        (PhysicsScene scene, List<PhysicsBody> crates) = Tumbling();
        var hash = new BodyStateHash(scene.Physics);
        ulong before = hash.Compute();
        var statesBefore = new List<BodyState>();
        hash.Describe(statesBefore);

        // A reference into Jitter's own data changes the value without going through the
        // PhysicsBody setters. No step runs until it is restored, so nothing else can move.
        ref RigidBodyData data = ref crates[3].Rigid!.Data;
        ref float value = ref Field(ref data, quantity);
        float kept = value;
        // Flips the lowest bit of the float's pattern, the smallest change it can hold: 1 would
        // become about 1.00000012.
        value = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(value) ^ 1);
        ulong changed = hash.Compute();
        var statesChanged = new List<BodyState>();
        hash.Describe(statesChanged);
        value = kept;

        Assert.NotEqual(before, changed);
        // With the old value back, the old hash must return, so a result cannot depend on earlier
        // calls.
        Assert.Equal(before, hash.Compute());
        // Only the changed body reads differently, in join order with its own name.
        Assert.Equal(statesBefore.Select(s => s.Name), statesChanged.Select(s => s.Name));
        Assert.Equal(crates.Select(c => c.Node.Name), statesBefore.Select(s => s.Name).Where(n => n.StartsWith("Crate", StringComparison.Ordinal)));
        // Single returns the one matching index and fails if no state or more than one differs.
        int differing = Assert.Single(Enumerable.Range(0, statesBefore.Count), i => statesBefore[i] != statesChanged[i]);
        Assert.Equal("Crate 3", statesChanged[differing].Name);
    }

    /// <summary>
    /// Returns a reference, so the caller's write reaches the body and not a copy. The default case
    /// serves AngularVelocityZ, so a new Quantity needs a case of its own.
    /// </summary>
    private static ref float Field(ref RigidBodyData data, Quantity quantity)
    {
        switch (quantity)
        {
            case Quantity.PositionX: return ref data.Position.X;
            case Quantity.OrientationW: return ref data.Orientation.W;
            case Quantity.VelocityY: return ref data.Velocity.Y;
            default: return ref data.AngularVelocity.Z;
        }
    }

    [Fact]
    public void A_parked_body_back_in_the_simulation_keeps_its_place_in_the_hash_order()
    {
        (PhysicsScene scene, List<PhysicsBody> crates) = Tumbling();
        var hash = new BodyStateHash(scene.Physics);
        var before = new List<BodyState>();
        hash.Describe(before);

        // The step after each switch lets the crate really leave and rejoin. Its join order must
        // survive that, or hashes from before and after would list bodies differently.
        crates[1].Enabled = false;
        scene.Steps(1);
        crates[1].Enabled = true;
        scene.Steps(1);
        var after = new List<BodyState>();
        hash.Describe(after);

        Assert.Equal(before.Select(s => (s.JoinOrder, s.Name)), after.Select(s => (s.JoinOrder, s.Name)));
    }

    [Fact]
    public void Hashing_after_a_step_allocates_nothing()
    {
        (PhysicsScene scene, _) = Tumbling();
        var hash = new BodyStateHash(scene.Physics);
        // Called once before measuring, so that first-use work such as growing buffers is not
        // counted.
        hash.Compute();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            hash.Compute();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
