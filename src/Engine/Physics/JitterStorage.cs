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
/// Jitter offers no setting for any of this; the members are reached once through reflection, and if a later
/// Jitter renames one, that storage simply grows as Jitter ships it.
/// </summary>
internal static class JitterStorage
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

    private const BindingFlags Own = BindingFlags.NonPublic | BindingFlags.Instance;
    private const BindingFlags Shared = BindingFlags.NonPublic | BindingFlags.Static;

    private static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Own);
    private static readonly FieldInfo? BodyConnections = typeof(RigidBody).GetField("InternalConnections", Own);
    private static readonly FieldInfo? IslandMembers = typeof(Island).GetField("InternalBodies", Own);
    private static readonly FieldInfo? IslandPool = typeof(JitterWorld).GetField("islandPool", Own);
    private static readonly FieldInfo? IslandSet = typeof(JitterWorld).GetField("islands", Own);
    private static readonly FieldInfo? IslandSetElements = IslandSet?.FieldType.GetField("elements", Own);
    private static readonly FieldInfo? ArbiterPool = typeof(JitterWorld).GetField("arbiterPool", Own);
    private static readonly FieldInfo? Arbiters = typeof(JitterWorld).GetField("arbiters", Own);
    private static readonly FieldInfo? ArbiterShards = Arbiters?.FieldType.GetField("dictionaries", Own);
    private static readonly FieldInfo? HandleToIsland = typeof(JitterWorld).GetField("handleToIsland", Own);

    // The broad phase's tree: its node array, its free node list, its set of shapes and its bag of moved ones.
    private static readonly FieldInfo? TreeNodes = typeof(DynamicTree).GetField("nodes", Own);
    private static readonly FieldInfo? TreeFreeNodes = typeof(DynamicTree).GetField("freeNodes", Own);
    private static readonly FieldInfo? TreeProxies = typeof(DynamicTree).GetField("proxies", Own);
    private static readonly FieldInfo? TreeProxyElements = TreeProxies?.FieldType.GetField("elements", Own);
    private static readonly FieldInfo? TreeMovedProxies = typeof(DynamicTree).GetField("movedProxies", Own);

    // Lists the world fills afresh each step, and bags it fills from the contact search.
    private static readonly FieldInfo?[] WorldLists =
    [
        typeof(JitterWorld).GetField("islandRanges", Own),
        typeof(JitterWorld).GetField("sortedContacts", Own),
        typeof(JitterWorld).GetField("dispatchArbiters", Own),
        typeof(JitterWorld).GetField("retiredArbiters", Own),
    ];

    private static readonly FieldInfo?[] WorldBags =
    [
        typeof(JitterWorld).GetField("deferredArbiters", Own),
        typeof(JitterWorld).GetField("brokenArbiters", Own),
    ];

    // Jitter's island search keeps its queues and visited lists per thread, made at the first split.
    private static readonly Type? IslandSearch = typeof(JitterWorld).Assembly.GetType("Jitter2.Collision.IslandHelper");
    private static readonly FieldInfo?[] SearchQueues =
    [
        IslandSearch?.GetField("leftSearchQueue", Shared),
        IslandSearch?.GetField("rightSearchQueue", Shared),
    ];

    private static readonly FieldInfo?[] SearchLists =
    [
        IslandSearch?.GetField("visitedBodiesLeft", Shared),
        IslandSearch?.GetField("visitedBodiesRight", Shared),
    ];

    /// <summary>Every member this reaches into, by name, and whether this Jitter has it (diagnostics and tests).</summary>
    public static IEnumerable<(string Name, bool Found)> Members
    {
        get
        {
            yield return ("RigidBody.InternalContacts", BodyContacts?.FieldType == typeof(HashSet<Arbiter>));
            yield return ("RigidBody.InternalConnections", BodyConnections?.FieldType == typeof(List<RigidBody>));
            yield return ("Island.InternalBodies", IslandMembers?.FieldType == typeof(HashSet<RigidBody>));
            yield return ("World.islandPool", IslandPool?.FieldType == typeof(Stack<Island>));
            yield return ("World.islands.elements", IslandSetElements?.FieldType == typeof(Island[]));
            yield return ("World.arbiterPool", ArbiterPool?.FieldType == typeof(Stack<Arbiter>));
            yield return ("World.arbiters.dictionaries", ArbiterShards?.FieldType == typeof(Dictionary<ArbiterKey, Arbiter>[]));
            yield return ("World.handleToIsland", HandleToIsland?.FieldType == typeof(Dictionary<int, int>));
            yield return ("DynamicTree.nodes", TreeNodes?.FieldType == typeof(DynamicTree.Node[]));
            yield return ("DynamicTree.freeNodes", TreeFreeNodes?.FieldType == typeof(Stack<int>));
            yield return ("DynamicTree.proxies.elements", TreeProxyElements?.FieldType == typeof(IDynamicTreeProxy[]));
            yield return ("DynamicTree.movedProxies", TreeMovedProxies != null && BagOrListCapacity(TreeMovedProxies.FieldType) != null);
            foreach (FieldInfo? list in WorldLists)
                yield return ("World list " + list?.Name, list != null && BagOrListCapacity(list.FieldType) != null);
            foreach (FieldInfo? bag in WorldBags)
                yield return ("World bag " + bag?.Name, bag != null && BagOrListCapacity(bag.FieldType) != null);
            foreach (FieldInfo? queue in SearchQueues)
                yield return ("Island search queue " + queue?.Name, queue?.FieldType == typeof(Queue<RigidBody>));
            foreach (FieldInfo? list in SearchLists)
                yield return ("Island search list " + list?.Name, list?.FieldType == typeof(List<RigidBody>));
        }
    }

    /// <summary>Room for the contacts a body will hold at once, and for a moving body the bodies it touches.</summary>
    public static void ReserveBody(RigidBody body, bool isStatic)
    {
        if (BodyContacts?.GetValue(body) is HashSet<Arbiter> contacts)
        {
            contacts.EnsureCapacity(isStatic ? StaticBodyContacts : MovingBodyContacts);
        }
        // Static bodies are never linked to the bodies they touch.
        if (!isStatic && BodyConnections?.GetValue(body) is List<RigidBody> connections)
        {
            connections.EnsureCapacity(MovingBodyContacts);
        }
    }

    /// <summary>
    /// Keeps <see cref="SpareIslands"/> islands with room for a crowd waiting in Jitter's pool, and room in the pool
    /// for every island there is; call after creating bodies (each takes an island from the pool).
    /// </summary>
    public static void TopUpIslands(JitterWorld sim)
    {
        int islands = sim.Islands.Count;
        // A split adds an island to the world's set of islands, which doubles its array when full.
        if (IslandSet?.GetValue(sim) is { } set && IslandSetElements?.GetValue(set) is Island[] elements
            && elements.Length < islands + SpareIslands)
        {
            Array.Resize(ref elements, 2 * elements.Length);
            IslandSetElements.SetValue(set, elements);
        }
        if (IslandPool?.GetValue(sim) is not Stack<Island> pool || IslandMembers == null)
        {
            return;
        }
        // Merged islands and those of removed bodies go back to the pool: it may come to hold every island at once.
        pool.EnsureCapacity(islands + pool.Count + SpareIslands);
        while (pool.Count < SpareIslands)
        {
            var island = new Island();
            (IslandMembers.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(IslandBodies);
            pool.Push(island);
        }
    }

    /// <summary>
    /// Room in the world's own storage: its table of contacts by shape pair, its pool of contact records (filled),
    /// its per-step lists, and the island search of the calling thread (the one that steps the world).
    /// </summary>
    public static void ReserveWorld(JitterWorld sim)
    {
        if (ArbiterShards != null && Arbiters?.GetValue(sim) is { } table
            && ArbiterShards.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            // Shards are picked by the pair's hash; any one may take a good share of the contacts.
            foreach (Dictionary<ArbiterKey, Arbiter> shard in shards)
            {
                shard.EnsureCapacity(Math.Max(64, 2 * WorldContacts / shards.Length));
            }
        }
        if (ArbiterPool?.GetValue(sim) is Stack<Arbiter> arbiterPool)
        {
            arbiterPool.EnsureCapacity(2 * WorldContacts);
            while (arbiterPool.Count < WorldContacts)
            {
                arbiterPool.Push(new Arbiter());
            }
        }
        (HandleToIsland?.GetValue(sim) as Dictionary<int, int>)?.EnsureCapacity(WorldContacts);
        foreach (FieldInfo? field in WorldLists)
        {
            ReserveListOrBag(field?.GetValue(sim), WorldContacts);
        }
        foreach (FieldInfo? field in WorldBags)
        {
            ReserveListOrBag(field?.GetValue(sim), WorldContacts);
        }
        foreach (FieldInfo? field in SearchQueues)
        {
            if (field?.FieldType != typeof(Queue<RigidBody>))
                continue;
            if (field.GetValue(null) is Queue<RigidBody> queue)
                queue.EnsureCapacity(WorldContacts);
            else
                field.SetValue(null, new Queue<RigidBody>(WorldContacts));
        }
        foreach (FieldInfo? field in SearchLists)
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
    private static void ReserveTree(DynamicTree tree)
    {
        // A tree of n shapes uses 2n - 1 nodes.
        int nodes = 2 * TreeShapes;
        if (TreeNodes?.GetValue(tree) is DynamicTree.Node[] nodeArray && nodeArray.Length < nodes)
        {
            Array.Resize(ref nodeArray, nodes);
            TreeNodes.SetValue(tree, nodeArray);
        }
        (TreeFreeNodes?.GetValue(tree) as Stack<int>)?.EnsureCapacity(nodes);
        if (TreeProxies?.GetValue(tree) is { } proxies && TreeProxyElements?.GetValue(proxies) is IDynamicTreeProxy[] elements
            && elements.Length < TreeShapes)
        {
            Array.Resize(ref elements, TreeShapes);
            TreeProxyElements.SetValue(proxies, elements);
        }
        ReserveListOrBag(TreeMovedProxies?.GetValue(tree), TreeShapes);
    }

    private static void ReserveListOrBag(object? storage, int capacity)
    {
        if (storage != null)
        {
            BagOrListCapacity(storage.GetType())?.Invoke(storage, [capacity]);
        }
    }

    // List<T>'s public EnsureCapacity, or the private one of Jitter's bag.
    private static MethodInfo? BagOrListCapacity(Type type) =>
        type.GetMethod("EnsureCapacity", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);
}
