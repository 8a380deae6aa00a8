using System.Reflection;
using CrownChase.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace CrownChase.Engine.Physics;

/// <summary>
/// The private members of Jitter this physics reaches into, found once through reflection: the storage it gives room
/// (<see cref="JitterStorage"/>), the broad phase's pair table it trims (<see cref="PairTable"/>) and the shape id it
/// writes for a shape taken again. Jitter offers no setting for any of them. If a later Jitter renames one, what
/// needs it runs as Jitter ships it, and the physics says so in the log when it starts.
/// </summary>
internal sealed class JitterMembers
{
    private const BindingFlags Own = BindingFlags.NonPublic | BindingFlags.Instance;
    private const BindingFlags Shared = BindingFlags.NonPublic | BindingFlags.Static;

    private const string StorageGrows = "its storage grows as Jitter ships it";
    private const string PairTableStays = "the broad phase's pair table stays as large as Jitter makes it";
    private const string IdStays = "a shape taken again keeps its old id, so a race can come out otherwise than one with new shapes";

    // Lists the world fills afresh each step, and bags it fills from the contact search.
    private static readonly string[] WorldListNames = ["islandRanges", "sortedContacts", "dispatchArbiters", "retiredArbiters"];
    private static readonly string[] WorldBagNames = ["deferredArbiters", "brokenArbiters"];
    // Jitter's island search keeps its queues and visited lists per thread, made at the first split.
    private static readonly string[] SearchQueueNames = ["leftSearchQueue", "rightSearchQueue"];
    private static readonly string[] SearchListNames = ["visitedBodiesLeft", "visitedBodiesRight"];

    /// <summary>
    /// Finds Jitter's members through <paramref name="findField"/>: <see cref="ShippedField"/>, or in a test one that
    /// stands in for a Jitter lacking a member. A member not found stays null.
    /// </summary>
    public JitterMembers(Func<Type, string, BindingFlags, FieldInfo?> findField)
    {
        BodyContacts = findField(typeof(RigidBody), "InternalContacts", Own);
        BodyConnections = findField(typeof(RigidBody), "InternalConnections", Own);
        IslandMembers = findField(typeof(Island), "InternalBodies", Own);
        IslandPool = findField(typeof(JitterWorld), "islandPool", Own);
        IslandSet = findField(typeof(JitterWorld), "islands", Own);
        IslandSetElements = IslandSet == null ? null : findField(IslandSet.FieldType, "elements", Own);
        ArbiterPool = findField(typeof(JitterWorld), "arbiterPool", Own);
        Arbiters = findField(typeof(JitterWorld), "arbiters", Own);
        ArbiterShards = Arbiters == null ? null : findField(Arbiters.FieldType, "dictionaries", Own);
        HandleToIsland = findField(typeof(JitterWorld), "handleToIsland", Own);
        TreeNodes = findField(typeof(DynamicTree), "nodes", Own);
        TreeFreeNodes = findField(typeof(DynamicTree), "freeNodes", Own);
        TreeProxies = findField(typeof(DynamicTree), "proxies", Own);
        TreeProxyElements = TreeProxies == null ? null : findField(TreeProxies.FieldType, "elements", Own);
        TreeMovedProxies = findField(typeof(DynamicTree), "movedProxies", Own);
        WorldLists = FieldsOf(findField, typeof(JitterWorld), WorldListNames, Own);
        WorldBags = FieldsOf(findField, typeof(JitterWorld), WorldBagNames, Own);
        Type? islandSearch = typeof(JitterWorld).Assembly.GetType("Jitter2.Collision.IslandHelper");
        SearchQueues = FieldsOf(findField, islandSearch, SearchQueueNames, Shared);
        SearchLists = FieldsOf(findField, islandSearch, SearchListNames, Shared);
        PairTable = findField(typeof(DynamicTree), "potentialPairs", Own);
        PairTableResize = PairTable?.FieldType.GetMethod("Resize", Own, [typeof(int)]);
        FieldInfo? shapeId = findField(typeof(Shape), nameof(Shape.ShapeId), BindingFlags.Public | BindingFlags.Instance);
        // The id is fixed when a shape is made: a read-only field, written through an accessor (see ColliderShape).
        ShapeIdWritable = shapeId is { IsInitOnly: true } && shapeId.FieldType == typeof(ulong);
    }

    /// <summary>How the shipped Jitter's members are found.</summary>
    public static FieldInfo? ShippedField(Type type, string name, BindingFlags flags) => type.GetField(name, flags);

    /// <summary>The members of the Jitter this game ships with, found once for all worlds (the fields never change).</summary>
    public static JitterMembers Shipped { get; } = new(ShippedField);

    public FieldInfo? BodyContacts { get; }
    public FieldInfo? BodyConnections { get; }
    public FieldInfo? IslandMembers { get; }
    public FieldInfo? IslandPool { get; }
    public FieldInfo? IslandSet { get; }
    public FieldInfo? IslandSetElements { get; }
    public FieldInfo? ArbiterPool { get; }
    public FieldInfo? Arbiters { get; }
    public FieldInfo? ArbiterShards { get; }
    public FieldInfo? HandleToIsland { get; }

    // The broad phase's tree: its node array, its free node list, its set of shapes and its bag of moved ones.
    public FieldInfo? TreeNodes { get; }
    public FieldInfo? TreeFreeNodes { get; }
    public FieldInfo? TreeProxies { get; }
    public FieldInfo? TreeProxyElements { get; }
    public FieldInfo? TreeMovedProxies { get; }

    public FieldInfo?[] WorldLists { get; }
    public FieldInfo?[] WorldBags { get; }
    public FieldInfo?[] SearchQueues { get; }
    public FieldInfo?[] SearchLists { get; }

    /// <summary>The broad phase's table of shape pairs, and its resize.</summary>
    public FieldInfo? PairTable { get; }
    public MethodInfo? PairTableResize { get; }

    /// <summary>Whether a shape's id can be written (see <see cref="ColliderShape.TakeNewId"/>).</summary>
    public bool ShapeIdWritable { get; }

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

    /// <summary>Every member reached, by name, whether this Jitter has it as expected, and what goes without it (diagnostics and tests).</summary>
    public IEnumerable<JitterMember> All
    {
        get
        {
            yield return new("RigidBody.InternalContacts", BodyContacts?.FieldType == typeof(HashSet<Arbiter>), StorageGrows);
            yield return new("RigidBody.InternalConnections", BodyConnections?.FieldType == typeof(List<RigidBody>), StorageGrows);
            yield return new("Island.InternalBodies", IslandMembers?.FieldType == typeof(HashSet<RigidBody>), StorageGrows);
            yield return new("World.islandPool", IslandPool?.FieldType == typeof(Stack<Island>), StorageGrows);
            yield return new("World.islands.elements", IslandSetElements?.FieldType == typeof(Island[]), StorageGrows);
            yield return new("World.arbiterPool", ArbiterPool?.FieldType == typeof(Stack<Arbiter>), StorageGrows);
            yield return new("World.arbiters.dictionaries", ArbiterShards?.FieldType == typeof(Dictionary<ArbiterKey, Arbiter>[]), StorageGrows);
            yield return new("World.handleToIsland", HandleToIsland?.FieldType == typeof(Dictionary<int, int>), StorageGrows);
            yield return new("DynamicTree.nodes", TreeNodes?.FieldType == typeof(DynamicTree.Node[]), StorageGrows);
            yield return new("DynamicTree.freeNodes", TreeFreeNodes?.FieldType == typeof(Stack<int>), StorageGrows);
            yield return new("DynamicTree.proxies.elements", TreeProxyElements?.FieldType == typeof(IDynamicTreeProxy[]), StorageGrows);
            yield return new("DynamicTree.movedProxies", TreeMovedProxies != null && BagOrListCapacity(TreeMovedProxies.FieldType) != null, StorageGrows);
            for (int i = 0; i < WorldLists.Length; i++)
                yield return new("World list " + WorldListNames[i], WorldLists[i] is { } list && BagOrListCapacity(list.FieldType) != null, StorageGrows);
            for (int i = 0; i < WorldBags.Length; i++)
                yield return new("World bag " + WorldBagNames[i], WorldBags[i] is { } bag && BagOrListCapacity(bag.FieldType) != null, StorageGrows);
            for (int i = 0; i < SearchQueues.Length; i++)
                yield return new("Island search queue " + SearchQueueNames[i], SearchQueues[i]?.FieldType == typeof(Queue<RigidBody>), StorageGrows);
            for (int i = 0; i < SearchLists.Length; i++)
                yield return new("Island search list " + SearchListNames[i], SearchLists[i]?.FieldType == typeof(List<RigidBody>), StorageGrows);
            yield return new("DynamicTree.potentialPairs.Resize", PairTableResize != null, PairTableStays);
            yield return new("Shape.ShapeId", ShapeIdWritable, IdStays);
        }
    }

    /// <summary>
    /// Says in the log, one line each, which members this Jitter lacks (or holds as something else) and what goes
    /// without them. Called once, when the physics starts.
    /// </summary>
    public void ReportMissing(DebugLog log)
    {
        foreach (JitterMember member in All)
        {
            if (!member.Found)
            {
                log.Warning($"Jitter2 member {member.Name} not found: {member.WithoutIt}.");
            }
        }
    }

    // List<T>'s public EnsureCapacity, or the private one of Jitter's bag.
    public static MethodInfo? BagOrListCapacity(Type type) =>
        type.GetMethod("EnsureCapacity", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);
}
