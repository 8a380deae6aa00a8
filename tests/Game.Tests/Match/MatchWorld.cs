using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Cameras;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Road;
using CrownChase.Game.Screens;
using CrownChase.Game.Tests.App;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Match;

/// <summary>
/// A world booted through the loading scene into a small game scene: a flat road, a match controller with
/// body-less cars (they stay exactly where they are put) and the given configuration.
/// </summary>
public sealed class MatchWorld : GameTestWorld
{
    /// <param name="road">Also puts the real endless road in (the game data must name its segments).</param>
    /// <param name="ui">Also puts the game's interface in, screens, HUD and all.</param>
    public MatchWorld(string gameData, int spawners = 3, int colors = 6, MemoryStoredSettings? store = null, int startCountdown = 0,
        bool road = false, bool ui = false)
        : base(7, store,
            ("Game_Data", """{"type":"GameData","data":""" + gameData + "}"),
            ("Graphic_Data", """{"type":"GraphicData","data":{"playerColors":[""" + Palette(colors) + "]}}"))
    {
        BootIntoGameScene(world =>
        {
            GameplayManager match = BuildGame(world, spawners, startCountdown, road);
            if (ui)
                GameInterfaceBuilder.Build(world, GameSceneViewBuilder.Build(world, match));
            return match;
        });
    }

    public GameManager Game
    {
        get
        {
            Assert.True(World.Instances.TryGet(out GameManager? game));
            return game!;
        }
    }


    /// <summary>Waits for the menu car, starts the match and runs until the racing begins.</summary>
    public void StartRace()
    {
        TickSeconds(0.4f);
        Assert.NotNull(Match!.LocalPlayer);
        Match.StartGameplay();
        for (int i = 0; i < 600 && !Match.inMatch; i++)
            Tick();
        Assert.True(Match.inMatch);
    }

    public CarBehaviour CarOf(Player player) => player.controller!.car!;

    public void PlaceAt(Player player, float x) => CarOf(player).Node.Position = new Vec3(x, 0.5f, 0f);

    private static string Palette(int colors) => string.Join(",", Enumerable.Range(0, colors).Select(i =>
        $$"""{"color":{"R":{{i / 10f}},"G":0,"B":0,"A":1},"uiColor":{"R":0,"G":{{i / 10f}},"B":0,"A":1}""" + "}"));

    private static GameplayManager BuildGame(World world, int spawnerCount, int countdown, bool road)
    {
        if (road)
            RoadContent.CreateRoad(world, null);
        else
            RoadFloor.Add(world, "Road", 2000f, 40f);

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
            spawners[i].SetPositionAndRotation(new Vec3(-5f * (i + 1), 0.5f, 0f), Quat.Euler(0f, 90f, 0f));
        }
        GameplayManager match = root.AddComponent<GameplayManager>();
        match.carModel = model;
        match.userCarMenuPosition = menu;
        match.userCarGameStartPosition = menu;
        match.carSpawners = spawners;
        match.startCountdown = countdown;
        return match;
    }
}
