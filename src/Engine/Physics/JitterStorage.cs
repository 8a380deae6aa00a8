using System.Reflection;
using CrownChase.Engine.Core;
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
/// Jitter renames one, that storage grows as Jitter ships it and the physics says so in the log when it starts.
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

    private const BindingFlags Own = BindingFlags.NonPublic | BindingFlags.Instance;
    private const BindingFlags Shared = BindingFlags.NonPublic | BindingFlags.Static;

    // Lists the world fills afresh each step, and bags it fills from the contact search.
    private static readonly string[] WorldListNames = ["islandRanges", "sortedContacts", "dispatchArbiters", "retiredArbiters"];
    private static readonly string[] WorldBagNames = ["deferredArbiters", "brokenArbiters"];
    // Jitter's island search keeps its queues and visited lists per thread, made at the first split.
    private static readonly string[] SearchQueueNames = ["leftSearchQueue", "rightSearchQueue"];
    private static readonly string[] SearchListNames = ["visitedBodiesLeft", "visitedBodiesRight"];

    private readonly FieldInfo? bodyContacts;
    private readonly FieldInfo? bodyConnections;
    private readonly FieldInfo? islandMembers;
    private readonly FieldInfo? islandPool;
    private readonly FieldInfo? islandSet;
    private readonly FieldInfo? islandSetElements;
    private readonly FieldInfo? arbiterPool;
    private readonly FieldInfo? arbiters;
    private readonly FieldInfo? arbiterShards;
    private readonly FieldInfo? handleToIsland;
    // The broad phase's tree: its node array, its free node list, its set of shapes and its bag of moved ones.
    private readonly FieldInfo? treeNodes;
    private readonly FieldInfo? treeFreeNodes;
    private readonly FieldInfo? treeProxies;
    private readonly FieldInfo? treeProxyElements;
    private readonly FieldInfo? treeMovedProxies;
    private readonly FieldInfo?[] worldLists;
    private readonly FieldInfo?[] worldBags;
    private readonly FieldInfo?[] searchQueues;
    private readonly FieldInfo?[] searchLists;

    /// <summary>
    /// Reaches Jitter's members through <paramref name="findField"/>: <see cref="ShippedField"/>, or in a test one that
    /// stands in for a Jitter lacking a member. A member not found stays null, and its storage is left as it grows.
    /// </summary>
    public JitterStorage(Func<Type, string, BindingFlags, FieldInfo?> findField)
    {
        bodyContacts = findField(typeof(RigidBody), "InternalContacts", Own);
        bodyConnections = findField(typeof(RigidBody), "InternalConnections", Own);
        islandMembers = findField(typeof(Island), "InternalBodies", Own);
        islandPool = findField(typeof(JitterWorld), "islandPool", Own);
        islandSet = findField(typeof(JitterWorld), "islands", Own);
        islandSetElements = islandSet == null ? null : findField(islandSet.FieldType, "elements", Own);
        arbiterPool = findField(typeof(JitterWorld), "arbiterPool", Own);
        arbiters = findField(typeof(JitterWorld), "arbiters", Own);
        arbiterShards = arbiters == null ? null : findField(arbiters.FieldType, "dictionaries", Own);
        handleToIsland = findField(typeof(JitterWorld), "handleToIsland", Own);
        treeNodes = findField(typeof(DynamicTree), "nodes", Own);
        treeFreeNodes = findField(typeof(DynamicTree), "freeNodes", Own);
        treeProxies = findField(typeof(DynamicTree), "proxies", Own);
        treeProxyElements = treeProxies == null ? null : findField(treeProxies.FieldType, "elements", Own);
        treeMovedProxies = findField(typeof(DynamicTree), "movedProxies", Own);
        worldLists = FieldsOf(findField, typeof(JitterWorld), WorldListNames, Own);
        worldBags = FieldsOf(findField, typeof(JitterWorld), WorldBagNames, Own);
        Type? islandSearch = typeof(JitterWorld).Assembly.GetType("Jitter2.Collision.IslandHelper");
        searchQueues = FieldsOf(findField, islandSearch, SearchQueueNames, Shared);
        searchLists = FieldsOf(findField, islandSearch, SearchListNames, Shared);
    }

    /// <summary>How the shipped Jitter's members are found.</summary>
    public static FieldInfo? ShippedField(Type type, string name, BindingFlags flags) => type.GetField(name, flags);

    /// <summary>The members of the Jitter this game ships with, found once for all worlds (the fields never change).</summary>
    public static JitterStorage Shipped { get; } = new(ShippedField);

    private static FieldInfo?[] FieldsOf(Func<Type, string, BindingFlags, FieldInfo?> findField, Type? type,
        string[] names, BindingFlags flags)
    {
        var fields = new FieldInfo?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            fields[i] = type == null ? null : findField(type, names[i], flags);
        }
        return fields;
    }

    /// <summary>Every member this reaches into, by name, and whether this Jitter has it as expected (diagnostics and tests).</summary>
    public IEnumerable<(string Name, bool Found)> Members
    {
        get
        {
            yield return ("RigidBody.InternalContacts", bodyContacts?.FieldType == typeof(HashSet<Arbiter>));
            yield return ("RigidBody.InternalConnections", bodyConnections?.FieldType == typeof(List<RigidBody>));
            yield return ("Island.InternalBodies", islandMembers?.FieldType == typeof(HashSet<RigidBody>));
            yield return ("World.islandPool", islandPool?.FieldType == typeof(Stack<Island>));
            yield return ("World.islands.elements", islandSetElements?.FieldType == typeof(Island[]));
            yield return ("World.arbiterPool", arbiterPool?.FieldType == typeof(Stack<Arbiter>));
            yield return ("World.arbiters.dictionaries", arbiterShards?.FieldType == typeof(Dictionary<ArbiterKey, Arbiter>[]));
            yield return ("World.handleToIsland", handleToIsland?.FieldType == typeof(Dictionary<int, int>));
            yield return ("DynamicTree.nodes", treeNodes?.FieldType == typeof(DynamicTree.Node[]));
            yield return ("DynamicTree.freeNodes", treeFreeNodes?.FieldType == typeof(Stack<int>));
            yield return ("DynamicTree.proxies.elements", treeProxyElements?.FieldType == typeof(IDynamicTreeProxy[]));
            yield return ("DynamicTree.movedProxies", treeMovedProxies != null && BagOrListCapacity(treeMovedProxies.FieldType) != null);
            for (int i = 0; i < worldLists.Length; i++)
                yield return ("World list " + WorldListNames[i], worldLists[i] is { } list && BagOrListCapacity(list.FieldType) != null);
            for (int i = 0; i < worldBags.Length; i++)
                yield return ("World bag " + WorldBagNames[i], worldBags[i] is { } bag && BagOrListCapacity(bag.FieldType) != null);
            for (int i = 0; i < searchQueues.Length; i++)
                yield return ("Island search queue " + SearchQueueNames[i], searchQueues[i]?.FieldType == typeof(Queue<RigidBody>));
            for (int i = 0; i < searchLists.Length; i++)
                yield return ("Island search list " + SearchListNames[i], searchLists[i]?.FieldType == typeof(List<RigidBody>));
        }
    }

    /// <summary>
    /// Says in the log, one line each, which members this Jitter lacks (or holds as something else): their storage
    /// grows as Jitter ships it, and a race allocates where it would not. Called once, when the physics starts.
    /// </summary>
    public void ReportMissing(DebugLog log)
    {
        foreach ((string name, bool found) in Members)
        {
            if (!found)
            {
                log.Warning($"Jitter2 member {name} not found: its storage grows as Jitter ships it.");
            }
        }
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
        if (bodyContacts?.GetValue(body) is HashSet<Arbiter> contacts)
        {
            contacts.EnsureCapacity(isStatic ? StaticBodyContacts : MovingBodyContacts);
        }
        // Static bodies are never linked to the bodies they touch.
        if (!isStatic && bodyConnections?.GetValue(body) is List<RigidBody> connections)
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
        if (islandSet?.GetValue(sim) is { } set && islandSetElements?.GetValue(set) is Island[] elements
            && elements.Length < islands + SpareIslands)
        {
            Array.Resize(ref elements, 2 * elements.Length);
            islandSetElements.SetValue(set, elements);
        }
        if (islandPool?.GetValue(sim) is not Stack<Island> pool || islandMembers == null)
        {
            return;
        }
        // Merged islands and those of removed bodies go back to the pool: it may come to hold every island at once.
        pool.EnsureCapacity(islands + pool.Count + SpareIslands);
        while (pool.Count < SpareIslands)
        {
            var island = new Island();
            (islandMembers.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(IslandBodies);
            pool.Push(island);
        }
    }

    /// <summary>
    /// Room in the world's own storage: its table of contacts by shape pair, its pool of contact records (filled),
    /// its per-step lists, and the island search of the calling thread (the one that steps the world).
    /// </summary>
    public void ReserveWorld(JitterWorld sim)
    {
        if (arbiterShards != null && arbiters?.GetValue(sim) is { } table
            && arbiterShards.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            // Shards are picked by the pair's hash; any one may take a good share of the contacts.
            foreach (Dictionary<ArbiterKey, Arbiter> shard in shards)
            {
                shard.EnsureCapacity(Math.Max(64, 2 * WorldContacts / shards.Length));
            }
        }
        if (arbiterPool?.GetValue(sim) is Stack<Arbiter> arbiterRecords)
        {
            arbiterRecords.EnsureCapacity(2 * WorldContacts);
            while (arbiterRecords.Count < WorldContacts)
            {
                arbiterRecords.Push(new Arbiter());
            }
        }
        (handleToIsland?.GetValue(sim) as Dictionary<int, int>)?.EnsureCapacity(WorldContacts);
        foreach (FieldInfo? field in worldLists)
        {
            ReserveListOrBag(field?.GetValue(sim), WorldContacts);
        }
        foreach (FieldInfo? field in worldBags)
        {
            ReserveListOrBag(field?.GetValue(sim), WorldContacts);
        }
        foreach (FieldInfo? field in searchQueues)
        {
            if (field?.FieldType != typeof(Queue<RigidBody>))
                continue;
            if (field.GetValue(null) is Queue<RigidBody> queue)
                queue.EnsureCapacity(WorldContacts);
            else
                field.SetValue(null, new Queue<RigidBody>(WorldContacts));
        }
        foreach (FieldInfo? field in searchLists)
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
        if (treeNodes?.GetValue(tree) is DynamicTree.Node[] nodeArray && nodeArray.Length < nodes)
        {
            Array.Resize(ref nodeArray, nodes);
            treeNodes.SetValue(tree, nodeArray);
        }
        (treeFreeNodes?.GetValue(tree) as Stack<int>)?.EnsureCapacity(nodes);
        if (treeProxies?.GetValue(tree) is { } proxies && treeProxyElements?.GetValue(proxies) is IDynamicTreeProxy[] elements
            && elements.Length < TreeShapes)
        {
            Array.Resize(ref elements, TreeShapes);
            treeProxyElements.SetValue(proxies, elements);
        }
        ReserveListOrBag(treeMovedProxies?.GetValue(tree), TreeShapes);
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
