using CrownChase.Engine.Audio;
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Input;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;

namespace CrownChase.Engine.Core;

/// <summary>One running game: the scene, its clock, input, randomness, log, store and subsystems.</summary>
public sealed partial class World
{
    internal readonly List<SceneNode> rootList = new();
    private readonly List<SceneNode> templateRoots = new();
    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    private readonly Dictionary<Type, ComponentTypeInfo> typeInfos = new();

    /// <summary>
    /// Counts world-pose changes of nodes that carry physics (see <see cref="SceneNode.physicsParts"/>), so the
    /// physics can tell cheaply that none of its nodes moved; the camera, the interface and the wheels' meshes move
    /// every frame without touching it.
    /// </summary>
    internal long poseEpoch;

    /// <summary>The same for nodes that carry a static collider.</summary>
    internal long staticPoseEpoch;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new DebugLog();
        resourceRoot = options.ResourceRoot ?? AppContext.BaseDirectory;
        Seed = options.Seed ?? Environment.TickCount;
        Random = new GameRandom(Seed);
        Store = options.Store ?? new MemoryStoredSettings();
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Scenes = new SceneManager(this);
        cloner = new NodeCloner(this);
    }

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public GameRandom Random { get; }

    /// <summary>The seed <see cref="Random"/> started from; other streams (visual effects) derive theirs from it.</summary>
    public int Seed { get; }

    public DebugLog Log { get; }

    public StoredSettings Store { get; }

    public SceneManager Scenes { get; }

    public ScreenInfo Screen { get; }

    private SingleInstances? instances;

    /// <summary>The single-instance managers of this world.</summary>
    public SingleInstances Instances => instances ??= GetSystem<SingleInstances>();

    /// <summary>The sound cues of this world and where they are heard.</summary>
    public Audio.AudioSystem Audio => GetSystem<Audio.AudioSystem>();

    /// <summary>The local date and time the game reads (the offline reward); a replay hands back the recorded readings.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    /// <summary>Polled at the start of every frame; set by the host.</summary>
    public IInputSource? InputSource { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>The game asked to end the program (a "quit" button); the host closes as if the window were closed.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>When set, an exception thrown by a component callback is rethrown after being logged (tests).</summary>
    public bool RethrowCallbackErrors { get; set; }

    /// <summary>Live scene roots in order (templates excluded).</summary>
    public IReadOnlyList<SceneNode> RootNodes => rootList;

    /// <summary>Roots of the templates clones are made from (never live in the scene).</summary>
    public IReadOnlyList<SceneNode> TemplateRoots => templateRoots;

    /// <summary>The one system of this type, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out EngineSystem? existing)) return (T)existing;
        var system = new T { World = this };
        systemsByType[typeof(T)] = system;
        systems.Add(system);
        system.Created();
        return system;
    }

    /// <summary>The system of this type if one was created.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out EngineSystem? s) ? (T)s : null;

    public SceneNode CreateNode(string name, SceneNode? parent = null)
    {
        var node = new SceneNode(this, name, parent?.IsTemplate ?? false);
        if (parent is not null)
        {
            node.SetParentRaw(parent);
            parent.children.Add(node);
            node.activeInHierarchy = parent.activeInHierarchy;
        }
        else
        {
            AddRoot(node);
        }
        return node;
    }

    /// <summary>A template root: never receives callbacks, is not in the scene, is cloned to make live objects.</summary>
    public SceneNode CreateTemplate(string name)
    {
        var node = new SceneNode(this, name, true);
        AddRoot(node);
        return node;
    }

    /// <summary>Keeps a root (the node's root) and its subtree alive when another scene loads.</summary>
    public void KeepAcrossSceneLoads(SceneNode node)
    {
        if (!node.IsAlive()) return;
        node.Root.keptAcrossLoads = true;
    }

    public SceneNode? FindNode(string name)
    {
        for (int i = 0; i < rootList.Count; i++)
        {
            SceneNode r = rootList[i];
            if (r.destroyed || !r.activeInHierarchy) continue;
            if (r.Name == name) return r;
            SceneNode? found = r.FindDescendant(name);
            if (found is not null && found.activeInHierarchy) return found;
        }
        return null;
    }

    /// <summary>Active live nodes with this tag.</summary>
    public SceneNode[] FindNodesWithTag(string tag)
    {
        var results = new List<SceneNode>();
        FindNodesWithTag(tag, results);
        return results.ToArray();
    }

    /// <summary>Clears <paramref name="results"/> and fills it with active live nodes with this tag.</summary>
    public void FindNodesWithTag(string tag, List<SceneNode> results)
    {
        results.Clear();
        for (int i = 0; i < rootList.Count; i++) CollectTagged(rootList[i], tag, results);
    }

    private static void CollectTagged(SceneNode node, string tag, List<SceneNode> results)
    {
        if (node.destroyed || !node.activeInHierarchy) return;
        if (node.Tag == tag) results.Add(node);
        for (int i = 0; i < node.children.Count; i++) CollectTagged(node.children[i], tag, results);
    }

    /// <summary>The first component of type T on an active live node, roots first then depth first.</summary>
    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < rootList.Count; i++)
        {
            T? found = rootList[i].GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void FindComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        var scratch = new List<T>();
        for (int i = 0; i < rootList.Count; i++)
        {
            rootList[i].GetComponentsInChildren(scratch);
            results.AddRange(scratch);
        }
    }

    internal void AddRoot(SceneNode node)
    {
        if (node.IsTemplate)
        {
            node.sceneIndex = Scenes.OwningSceneIndex;
            templateRoots.Add(node);
        }
        else
        {
            rootList.Add(node);
        }
    }

    internal void RemoveRoot(SceneNode node)
    {
        if (node.IsTemplate) templateRoots.Remove(node);
        else rootList.Remove(node);
    }

    internal ComponentTypeInfo GetTypeInfo(Type type)
    {
        if (!typeInfos.TryGetValue(type, out ComponentTypeInfo? info))
        {
            info = new ComponentTypeInfo(type, cloner.PlanFor(type));
            typeInfos[type] = info;
        }
        return info;
    }

    /// <summary>Destroys every root of the old scene except kept ones, and its templates.</summary>
    internal void UnloadSceneObjects(int sceneIndex)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].SceneUnloading();
        for (int i = rootList.Count - 1; i >= 0; i--)
        {
            if (i >= rootList.Count) continue;
            SceneNode root = rootList[i];
            if (!root.keptAcrossLoads) DestroyNodeNow(root);
        }
        for (int i = templateRoots.Count - 1; i >= 0; i--)
        {
            if (i >= templateRoots.Count) continue;
            SceneNode t = templateRoots[i];
            if (!t.keptAcrossLoads && t.sceneIndex == sceneIndex && sceneIndex >= 0) DestroyNodeNow(t);
        }
    }
}
