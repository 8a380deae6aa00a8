using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;

namespace CrownChase.Engine.Tests.Physics;

/// <summary>
/// Jitter walks its broad-phase pairs in the slot order of a hash seeded per process; the contacts a step makes must
/// not follow it. A pair table of another size puts the same pairs in other slots, which stands in for another process.
/// </summary>
public sealed class ContactOrderTests
{
    // A grid of crates a hair wider than their spacing, landing on a floor and on one another: many contacts start at once.
    private static List<(ulong, ulong)> LandedContacts(int reservedPairs)
    {
        var scene = new PhysicsScene();
        scene.Physics.ReserveBroadPhasePairs(reservedPairs);
        scene.Floor();
        for (int i = 0; i < 25; i++)
        {
            scene.Crate(new Vec3(i % 5 * 0.79f, 0.3f, i / 5 * 0.79f), new Vec3(0.8f, 0.5f, 0.8f));
        }
        scene.Steps(3);
        List<(ulong, ulong)> pairs = scene.Physics.ContactPairsInStorageOrder().ToList();
        // Shape ids count on across worlds; each shape is named by its rank in this world instead.
        List<ulong> ids = pairs.SelectMany(p => new[] { p.Item1, p.Item2 }).Distinct().Order().ToList();
        return pairs.Select(p => ((ulong)ids.IndexOf(p.Item1), (ulong)ids.IndexOf(p.Item2))).ToList();
    }

    [Fact]
    public void Contacts_are_made_in_the_same_order_whatever_slots_the_pair_table_gives_their_pairs()
    {
        List<(ulong, ulong)> small = LandedContacts(0);
        List<(ulong, ulong)> large = LandedContacts(4000);

        // More than the floor alone: the crates touch one another too.
        Assert.True(small.Count > 25, $"only {small.Count} contacts");
        Assert.Equal(small, large);
    }
}
