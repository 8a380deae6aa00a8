/*
 * Boots a real game manager into a small hand-built game scene, so that match rules can be tested
 * without driving physics. The constructor writes the data files, registers both scenes and ticks
 * until BuildGame has set Match. A test then usually calls StartRace, places cars by hand and
 * ticks on. Dispose clears the shared manager registration and removes the temporary folder.
 */
using CrownChase.Engine;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Content.Road;
using CrownChase.Game.Match;

namespace CrownChase.Game.Tests.Match;

/// <summary>
/// A world booted through the loading scene into a small game scene: a flat road, a match controller with
/// body-less cars (they stay exactly where they are put) and the given configuration.
/// </summary>
public sealed class MatchWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string resourceRoot;
    private readonly int spawnerCount;
    private readonly int countdown;
    private readonly bool withRoad;

    /// <param name="road">Also puts the real endless road in (the game data must name its segments).</param>
    public MatchWorld(string gameData, int spawners = 3, int colors = 6, MemoryStoredSettings? store = null, int startCountdown = 0,
        bool road = false)
    {
        // BuildGame reads these fields when the game scene loads during the ticks below, so they
        // must be set before then.
        countdown = startCountdown;
        withRoad = road;
        GameManager.ResetRegistration();
        spawnerCount = spawners;
        resourceRoot = Directory.CreateTempSubdirectory("crown-chase-match-").FullName;
        string data = Path.Combine(resourceRoot, "Data");
        Directory.CreateDirectory(data);
        // The game data is pasted in as raw JSON, not as a quoted string, so it must be a complete
        // JSON value such as an object.
        File.WriteAllText(Path.Combine(data, "Game_Data.json"), """{"type":"GameData","data":""" + gameData + "}");
        // Each colour gets its own shade: number 3 has red 0.3 as its car colour and green 0.3 as
        // its interface colour, so a test can tell which one was handed out.
        string palette = string.Join(",", Enumerable.Range(0, colors).Select(i =>
            $$"""{"color":{"R":{{i / 10f}},"G":0,"B":0,"A":1},"uiColor":{"R":0,"G":{{i / 10f}},"B":0,"A":1}""" + "}"));
        File.WriteAllText(Path.Combine(data, "Graphic_Data.json"), """{"type":"GraphicData","data":{"playerColors":[""" + palette + "]}}");

        Store = store ?? new MemoryStoredSettings();
        World = new World(new WorldOptions { Seed = 7, Store = Store, ResourceRoot = resourceRoot });
        // Both scenes are registered before the first load, because the loading scene leads on to
        // the game scene.
        World.Scenes.Register(GameScenes.Loading, "loading", w => w.CreateNode("GameManager").AddComponent<GameManager>());
        World.Scenes.Register(GameScenes.Game, "game", BuildGame);
        World.Scenes.LoadScene(GameScenes.Loading);
        // Allows ten simulated seconds for loading and stops as soon as BuildGame has assigned
        // Match.
        for (int i = 0; i < 600 && Match is null; i++)
            Tick();
        Assert.NotNull(Match);
    }

    public World World { get; }

    public MemoryStoredSettings Store { get; }

    public GameplayManager? Match { get; private set; }

    /// <summary>
    /// Looks the manager up again on each read and fails the test if this world has none.
    /// </summary>
    public GameManager Game
    {
        get
        {
            GameManager? game = null;
            Assert.True(GameManager.Instance(ref game, World));
            return game!;
        }
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            World.Tick(Frame);
    }

    /// <summary>
    /// Rounds up, so that at least the time asked for passes: 0.01 s still runs one whole frame.
    /// </summary>
    public void TickSeconds(float seconds) => Tick((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Waits for the menu car, starts the match and runs until the racing begins.</summary>
    public void StartRace()
    {
        // The player's car must exist before the match can start, hence the wait and the check
        // that follows it.
        TickSeconds(0.4f);
        Assert.NotNull(Match!.LocalPlayer);
        Match.StartGameplay();
        for (int i = 0; i < 600 && !Match.inMatch; i++)
            Tick();
        Assert.True(Match.inMatch);
    }

    /// <summary>
    /// Works only for a player that already has a controller with a car; otherwise it throws.
    /// </summary>
    public CarBehaviour CarOf(Player player) => player.controller!.car!;

    /// <summary>
    /// Only x varies between cars; height and z are reset to the same values as at the spawners.
    /// </summary>
    public void PlaceAt(Player player, float x) => CarOf(player).Node.Position = new Vec3(x, 0.5f, 0f);

    public int Count(string logText) => World.Log.Lines.Count(line => line.Text == logText);

    private void BuildGame(World world)
    {
        SceneNode ground = world.CreateNode("Road");
        ground.Layer = Layers.NameToLayer("Road");
        ground.Position = new Vec3(0f, -0.5f, 0f);
        // The box is 1 thick and centred at -0.5, so its top lies at y = 0. It spans x from -1000
        // to 1000 and z from -20 to 20.
        ground.AddComponent<BoxCollider>().Size = new Vec3(2000f, 1f, 40f);
        if (withRoad)
        {
            // The flat ground is switched off so that it does not overlap the real road.
            ground.SetActive(false);
            RoadContent.CreateRoad(world, null);
        }

        // The template has no physics body, so cars made from it neither fall nor drive away and
        // keep the position a test gives them.
        SceneNode template = world.CreateTemplate("Car");
        CarBehaviour model = template.AddComponent<CarBehaviour>();
        model.maxHealth = 100f;
        model.maxSpeed = 90f;

        SceneNode root = world.CreateNode("GameplayManager");
        SceneNode menu = world.CreateNode("Menu", root);
        menu.SetPositionAndRotation(new Vec3(0f, 2f, 0f), Quat.Euler(0f, 90f, 0f));
        var spawners = new SceneNode[spawnerCount];
        for (int i = 0; i < spawnerCount; i++)
        {
            spawners[i] = world.CreateNode("Spawner", root);
            // Spawners stand in a row behind the menu position, 5 apart: three of them are at x =
            // -5, -10 and -15, all facing the same way as the menu car.
            spawners[i].SetPositionAndRotation(new Vec3(-5f * (i + 1), 0.5f, 0f), Quat.Euler(0f, 90f, 0f));
        }
        GameplayManager match = root.AddComponent<GameplayManager>();
        match.carModel = model;
        match.userCarMenuPosition = menu;
        // Menu and start share one node, so the player's car has the same pose in both.
        match.userCarGameStartPosition = menu;
        match.carSpawners = spawners;
        match.startCountdown = countdown;
        // Ends the wait in the constructor, so it comes last, once the controller is fully set up.
        Match = match;
    }

    public void Dispose()
    {
        // Clears the process-wide registration so that the next world does not find this one's
        // manager.
        GameManager.ResetRegistration();
        Directory.Delete(resourceRoot, recursive: true);
    }
}
