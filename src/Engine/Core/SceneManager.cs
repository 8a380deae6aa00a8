using CrownChase.Engine.Input;

namespace CrownChase.Engine.Core;

/// <summary>Scenes by index, each built by code; loading replaces the current scene when the frame ends.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<int, (string Name, Action<World> Build)> scenes = new();
    private int pendingIndex = -1;
    private int buildingIndex = -1;

    internal SceneManager(World world) => this.world = world;

    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene was built and its objects were created; the argument is its index.</summary>
    public event Action<int>? SceneLoaded;

    public bool IsLoadPending => pendingIndex >= 0;

    /// <summary>Scene that owns templates created now: the one being built, else the active one.</summary>
    internal int OwningSceneIndex => buildingIndex >= 0 ? buildingIndex : ActiveSceneIndex;

    public void Register(int index, string name, Action<World> build)
    {
        scenes[index] = (name, build);
    }

    public bool IsRegistered(int index) => scenes.ContainsKey(index);

    /// <summary>Loads the scene in single mode when the current frame ends.</summary>
    public void LoadScene(int index)
    {
        if (!scenes.ContainsKey(index))
        {
            world.Log.Warning($"Scene {index} is not registered.");
            return;
        }
        pendingIndex = index;
    }

    public void LoadScene(string name)
    {
        foreach (KeyValuePair<int, (string Name, Action<World> Build)> entry in scenes)
        {
            if (entry.Value.Name == name)
            {
                LoadScene(entry.Key);
                return;
            }
        }
        world.Log.Warning($"Scene '{name}' is not registered.");
    }

    /// <summary>Loads at once, outside the frame loop (hosts starting up, tools, tests).</summary>
    public void LoadSceneNow(int index)
    {
        if (!scenes.ContainsKey(index))
        {
            world.Log.Warning($"Scene {index} is not registered.");
            return;
        }
        pendingIndex = index;
        PerformPendingLoad();
    }

    internal void PerformPendingLoad()
    {
        if (pendingIndex < 0) return;
        int index = pendingIndex;
        pendingIndex = -1;
        (string name, Action<World> build) = scenes[index];

        world.UnloadSceneObjects(ActiveSceneIndex);
        ActiveSceneIndex = index;
        ActiveSceneName = name;

        // Builders set fields after adding components, so creation steps wait until the whole scene exists.
        buildingIndex = index;
        world.BeginDeferredCreation();
        try
        {
            build(world);
        }
        finally
        {
            buildingIndex = -1;
            world.EndDeferredCreation();
        }
        SceneLoaded?.Invoke(index);
    }
}
