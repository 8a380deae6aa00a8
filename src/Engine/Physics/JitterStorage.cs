using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace CrownChase.Engine.Physics;

/// <summary>
/// Gives Jitter's growing storage its room up front. Jitter makes a body's set of contacts, its list of touching
/// bodies and an island's set of bodies empty, and grows them (and its pools of islands and contact records, its
/// table of contacts by shape pair and its per-step work lists) the first time a step needs more than any step
/// before: in a race that is any step in which a car meets a road piece or a crowd that no earlier step saw, long
/// after the scene was built. Each such growth is a fresh array in a frame that spawns nothing.
/// Room is given where the storage is made: a body's when this world creates it, the world's when the world is
/// made, and islands are kept in Jitter's pool ahead of need (Jitter only makes its own when the pool is empty).
/// Jitter never trims any of it unless asked to (its World.Trim, which this engine never calls).
/// Jitter offers no setting for any of this; the storage is reached through <see cref="JitterMembers"/>.
/// </summary>
internal sealed class JitterStorage
{
    // The most seen at once in a run of twenty matches (a static road piece under 26 contacts, a car or ball among
    // 17, a crowd of 27 bodies in one island, about a hundred contacts in the world), with room to spare.
    public const int StaticBodyContacts = 32;
    public const int MovingBodyContacts = 32;
    public const int IslandBodies = 32;
    public const int WorldContacts = 512;
    // About 1,250 shapes at once in the same run.
    public const int TreeShapes = 2048;
    // Islands kept in the pool: a step splits an island at most once per contact it drops, and bodies made between
    // two top-ups each take one.
    public const int SpareIslands = 64;

    private readonly JitterMembers members;

    /// <summary>Reaches Jitter's storage through <paramref name="members"/>; storage whose member is missing is left as it grows.</summary>
    public JitterStorage(JitterMembers members)
    {
        this.members = members;
    }

    /// <summary>A new Jitter body with its storage grown for a race.</summary>
    public RigidBody CreateBody(JitterWorld sim, bool isStatic)
    {
        RigidBody rigid = sim.CreateRigidBody();
        ReserveBody(rigid, isStatic);
        TopUpIslands(sim);
        return rigid;
    }

    /// <summary>Room for the contacts a body will hold at once, and for a moving body the bodies it touches.</summary>
    public void ReserveBody(RigidBody body, bool isStatic)
    {
        if (members.BodyContacts?.GetValue(body) is HashSet<Arbiter> contacts)
        {
            contacts.EnsureCapacity(isStatic ? StaticBodyContacts : MovingBodyContacts);
        }
        // Static bodies are never linked to the bodies they touch.
        if (!isStatic && members.BodyConnections?.GetValue(body) is List<RigidBody> connections)
        {
            connections.EnsureCapacity(MovingBodyContacts);
        }
    }

    /// <summary>
    /// Keeps <see cref="SpareIslands"/> islands with room for a crowd waiting in Jitter's pool, and room in the pool
    /// for every island there is; call after creating bodies (each takes an island from the pool).
    /// </summary>
    public void TopUpIslands(JitterWorld sim)
    {
        int islands = sim.Islands.Count;
        // A split adds an island to the world's set of islands, which doubles its array when full.
        if (members.IslandSet?.GetValue(sim) is { } set && members.IslandSetElements?.GetValue(set) is Island[] elements
            && elements.Length < islands + SpareIslands)
        {
            Array.Resize(ref elements, 2 * elements.Length);
            members.IslandSetElements.SetValue(set, elements);
        }
        if (members.IslandPool?.GetValue(sim) is not Stack<Island> pool || members.IslandMembers == null)
        {
            return;
        }
        // Merged islands and those of removed bodies go back to the pool: it may come to hold every island at once.
        pool.EnsureCapacity(islands + pool.Count + SpareIslands);
        while (pool.Count < SpareIslands)
        {
            var island = new Island();
            (members.IslandMembers.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(IslandBodies);
            pool.Push(island);
        }
    }

    /// <summary>
    /// Room in the world's own storage: its table of contacts by shape pair, its pool of contact records (filled),
    /// its per-step lists, and the island search of the calling thread (the one that steps the world).
    /// </summary>
    public void ReserveWorld(JitterWorld sim)
    {
        if (members.ArbiterShards != null && members.Arbiters?.GetValue(sim) is { } table
            && members.ArbiterShards.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            // Shards are picked by the pair's hash; any one may take a good share of the contacts.
            foreach (Dictionary<ArbiterKey, Arbiter> shard in shards)
            {
                shard.EnsureCapacity(Math.Max(64, 2 * WorldContacts / shards.Length));
            }
        }
        if (members.ArbiterPool?.GetValue(sim) is Stack<Arbiter> arbiterRecords)
        {
            arbiterRecords.EnsureCapacity(2 * WorldContacts);
            while (arbiterRecords.Count < WorldContacts)
            {
                arbiterRecords.Push(new Arbiter());
            }
        }
        (members.HandleToIsland?.GetValue(sim) as Dictionary<int, int>)?.EnsureCapacity(WorldContacts);
        foreach (FieldInfo? field in members.WorldLists)
        {
            ReserveListOrBag(field?.GetValue(sim), WorldContacts);
        }
        foreach (FieldInfo? field in members.WorldBags)
        {
            ReserveListOrBag(field?.GetValue(sim), WorldContacts);
        }
        foreach (FieldInfo? field in members.SearchQueues)
        {
            if (field?.FieldType != typeof(Queue<RigidBody>))
                continue;
            if (field.GetValue(null) is Queue<RigidBody> queue)
                queue.EnsureCapacity(WorldContacts);
            else
                field.SetValue(null, new Queue<RigidBody>(WorldContacts));
        }
        foreach (FieldInfo? field in members.SearchLists)
        {
            if (field?.FieldType != typeof(List<RigidBody>))
                continue;
            if (field.GetValue(null) is List<RigidBody> list)
                list.EnsureCapacity(WorldContacts);
            else
                field.SetValue(null, new List<RigidBody>(WorldContacts));
        }
        ReserveTree(sim.DynamicTree);
        TopUpIslands(sim);
        // Jitter's contact test keeps its solver per thread, made at the first test: in a race that is the first
        // time a car's body (not its wheels) meets something.
        var probe = new SphereShape(1f);
        NarrowPhase.MprEpa(probe, probe, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, JVector.UnitX,
            out _, out _, out _, out _);
    }

    /// <summary>
    /// Room in the broad phase's tree for <see cref="TreeShapes"/> shapes: its arrays double when a shape is added to
    /// a full one (a ball's collider switched on) and its list of free nodes when many shapes leave at once (a road
    /// segment going back to its pool).
    /// </summary>
    private void ReserveTree(DynamicTree tree)
    {
        // A tree of n shapes uses 2n - 1 nodes.
        int nodes = 2 * TreeShapes;
        if (members.TreeNodes?.GetValue(tree) is DynamicTree.Node[] nodeArray && nodeArray.Length < nodes)
        {
            Array.Resize(ref nodeArray, nodes);
            members.TreeNodes.SetValue(tree, nodeArray);
        }
        (members.TreeFreeNodes?.GetValue(tree) as Stack<int>)?.EnsureCapacity(nodes);
        if (members.TreeProxies?.GetValue(tree) is { } proxies && members.TreeProxyElements?.GetValue(proxies) is IDynamicTreeProxy[] elements
            && elements.Length < TreeShapes)
        {
            Array.Resize(ref elements, TreeShapes);
            members.TreeProxyElements.SetValue(proxies, elements);
        }
        ReserveListOrBag(members.TreeMovedProxies?.GetValue(tree), TreeShapes);
    }

    private static void ReserveListOrBag(object? storage, int capacity)
    {
        if (storage != null)
        {
            JitterMembers.BagOrListCapacity(storage.GetType())?.Invoke(storage, [capacity]);
        }
    }
}
