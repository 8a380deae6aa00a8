using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.App;

/// <summary>
/// A world with its own throwaway resource folder and store, ticked at 60 Hz.
/// </summary>
public abstract class GameTestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly AssetFolder assets = new();

    /// <param name="dataAssets">Assets written to the Data folder: file name without ".json", then the whole asset text.</param>
    protected GameTestWorld(int seed, MemoryStoredSettings? store, params (string Name, string Text)[] dataAssets)
    {
        foreach ((string name, string text) in dataAssets)
            assets.WriteText(name, text);

        Store = store ?? new MemoryStoredSettings();
        World = new World(new WorldOptions { Seed = seed, Store = Store, ResourceRoot = assets.Root });
    }

    public World World { get; }

    public MemoryStoredSettings Store { get; }

    /// <summary>The match controller of the game scene the test built; see <see cref="BootIntoGameScene"/>.</summary>
    public GameplayManager? Match { get; private set; }

    public void Tick(int frames = 1) => World.Frames(frames, Frame);

    /// <summary>Whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void TickSeconds(float seconds) => Tick((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>The profile the bootstrap holds; fails the test when there is none.</summary>
    public UserData User
    {
        get
        {
            Assert.True(World.Instances.TryGet(out GameManager? game));
            return game!.user!;
        }
    }

    public int Count(string logText) => World.Log.Lines.Count(line => line.Text == logText);

    /// <summary>
    /// Starts from a loading scene holding only the game manager, which moves on to the game scene
    /// <paramref name="buildGame"/> lays out; fails the test if no match controller shows up within 600 frames.
    /// </summary>
    protected void BootIntoGameScene(Func<World, GameplayManager> buildGame)
    {
        World.Scenes.Register(GameScenes.Loading, "loading", w => w.CreateNode("GameManager").AddComponent<GameManager>());
        World.Scenes.Register(GameScenes.Game, "game", w => Match = buildGame(w));
        World.Scenes.LoadScene(GameScenes.Loading);
        for (int i = 0; i < 600 && Match is null; i++)
            Tick();
        Assert.NotNull(Match);
    }

    public void Dispose()
    {
        assets.Dispose();
    }
}
