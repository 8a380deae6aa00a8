/*
 * Boots the game from its loading scene in a temporary resource folder and lets tests advance it
 * frame by frame. The constructor writes the optional game data, creates the world, starts
 * recording scene loads and only then boots. Tests tick until a condition holds and then inspect
 * the log, the loaded scenes or the manager. Dispose must run afterwards, to clear the shared
 * manager registration and delete the folder.
 */
using CrownChase.Engine;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;

namespace CrownChase.Game.Tests.App;

/// <summary>A world started from the loading scene with its own resource folder, ticked at 60 Hz.</summary>
public sealed class BootWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string resourceRoot;

    public BootWorld(string? gameDataAsset, MemoryStoredSettings? store = null)
    {
        // The registration is shared by the whole process, so one left by an earlier world is
        // cleared before this world boots.
        GameManager.ResetRegistration();
        resourceRoot = Directory.CreateTempSubdirectory("crown-chase-boot-").FullName;
        Directory.CreateDirectory(Path.Combine(resourceRoot, "Data"));
        // With null no file is written, which lets a test boot with the game data missing.
        if (gameDataAsset != null)
        {
            File.WriteAllText(Path.Combine(resourceRoot, "Data", "Game_Data.json"), gameDataAsset);
        }

        Store = store ?? new MemoryStoredSettings();
        World = new World(new WorldOptions { Seed = 1, Store = Store, ResourceRoot = resourceRoot });
        // Subscribed before the boot, so that the first scene load is recorded too.
        World.Scenes.SceneLoaded += index => LoadedScenes.Add(index);
        GameScenes.Boot(World);
    }

    public World World { get; }

    public MemoryStoredSettings Store { get; }

    public List<int> LoadedScenes { get; } = [];

    public int Count(string logText) => World.Log.Lines.Count(line => line.Text == logText);

    public void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Tick(Frame);
        }
    }

    /// <summary>Ticks until the game scene is active; fails the test if that takes more than ten seconds of frames.</summary>
    public void TickUntilGameScene() => TickUntil(() => World.Scenes.ActiveSceneIndex == GameScenes.Game);

    /// <summary>
    /// The condition is tested before each tick, so one that already holds costs no frames.
    /// </summary>
    public void TickUntil(Func<bool> reached)
    {
        for (var i = 0; i < 600 && !reached(); i++)
        {
            Tick();
        }

        Assert.True(reached(), "not reached within 600 frames");
    }

    public GameManager? FindManager() =>
        World.RootNodes.Select(node => node.GetComponent<GameManager>()).FirstOrDefault(manager => manager.IsAlive());

    public void Dispose()
    {
        GameManager.ResetRegistration();
        Directory.Delete(resourceRoot, recursive: true);
    }
}
