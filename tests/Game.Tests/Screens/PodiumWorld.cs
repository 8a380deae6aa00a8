using System.Globalization;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Cameras;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.GameOver;
using CrownChase.Game.Tests.App;
using CrownChase.Game.Tests.Drivers;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Screens;

/// <summary>
/// A booted game scene with a two-second match of body-less cars (the player and three computer cars, which stay
/// where they are put) and the shipped scene view and interface, screens, overlay and all. The pointer is scripted.
/// </summary>
public sealed class PodiumWorld : GameTestWorld
{
    private const string Tables = """{"matchTime":2,"awards":{"podiumPlaceAward":[100,50,25]}}""";

    public PodiumWorld(int level = 1, float progress = 0f, int spawners = 3)
        : base(5, ProgressWorld.StoreWith(gold: 0, level, progress),
            ("Game_Data", """{"type":"GameData","data":""" + Tables + "}"),
            ("Graphic_Data", """{"type":"GraphicData","data":{"playerColors":[""" + Palette + "]}}"))
    {
        World.RethrowCallbackErrors = true;
        World.InputSource = Pointer;
        BootIntoGameScene(world => BuildGame(world, spawners));
    }

    public ScriptedPointer Pointer { get; } = new();

    public GameSceneView View { get; private set; } = null!;

    public GameOverUIManager Screen { get; private set; } = null!;

    public UIManager Interface { get; private set; } = null!;

    public float Now => World.Time.TimeSinceStart;

    /// <summary>
    /// Races one match with the player's car put at <paramref name="playerX"/> (the computer cars wait at -5, -10,
    /// -15 and the furthest ahead leads) and stops when the match controller has ended it, before the screen changes.
    /// </summary>
    public void RaceMatch(float playerX = 10f)
    {
        TickSeconds(0.4f);
        GameplayManager match = Match!;
        match.StartGameplay();
        for (int i = 0; i < 600 && !match.inMatch; i++)
            Tick();
        Assert.True(match.inMatch);
        match.LocalPlayer!.controller!.car!.Node.Position = new Vec3(playerX, 0f, 0f);
        for (int i = 0; i < 600 && match.inMatch; i++)
            Tick();
        Assert.False(match.inMatch);
    }

    /// <summary>Runs on until the screen manager has entered the game-over screen (behind its overlay).</summary>
    public void WaitForGameOver()
    {
        for (int i = 0; i < 120 && Interface.EnabledScreen != UIScreen.GameOver; i++)
            Tick();
        Assert.Equal(UIScreen.GameOver, Interface.EnabledScreen);
    }

    /// <summary>A whole match up to the frame the game-over screen is entered.</summary>
    public void FinishMatch(float playerX = 10f)
    {
        RaceMatch(playerX);
        WaitForGameOver();
    }

    /// <summary>Presses and releases the pointer on the centre of the widget on <paramref name="node"/>.</summary>
    public void Click(SceneNode node)
    {
        WidgetFrame frame = node.GetComponent<ScreenRect>()!.GetFrame();
        Vec2 centre = (frame.ScreenMin + frame.ScreenMax) * 0.5f;
        Pointer.Down(centre.X, centre.Y);
        Tick();
        Pointer.Up(centre.X, centre.Y);
        Tick();
        Pointer.Idle(centre.X, centre.Y);
    }

    public static CarBehaviour CarOf(Player player) => player.controller!.car!;

    private static string Palette => string.Join(",", Enumerable.Range(0, 6).Select(i => string.Create(CultureInfo.InvariantCulture,
        $$$"""{"color":{"R":{{{i / 10f}}},"G":0,"B":0,"A":1},"uiColor":{"R":0,"G":{{{i / 10f + 0.2f}}},"B":1,"A":1}}""")));

    private GameplayManager BuildGame(World world, int spawnerCount)
    {
        RoadFloor.Add(world, "Road", 400f, 40f);
        SceneNode template = world.CreateTemplate("Car");
        CarBehaviour model = template.AddComponent<CarBehaviour>();
        model.maxHealth = 100f;
        SceneNode root = world.CreateNode("GameplayManager");
        SceneNode menu = world.CreateNode("Menu", root);
        menu.SetPositionAndRotation(new Vec3(0f, 2f, 0f), Quat.Euler(0f, 90f, 0f));
        var spawners = new SceneNode[spawnerCount];
        for (int i = 0; i < spawners.Length; i++)
        {
            spawners[i] = world.CreateNode("Spawner", root);
            spawners[i].SetPositionAndRotation(new Vec3(-5f * (i + 1), 0f, 0f), Quat.Euler(0f, 90f, 0f));
        }
        GameplayManager match = root.AddComponent<GameplayManager>();
        match.carModel = model;
        match.userCarMenuPosition = menu;
        match.userCarGameStartPosition = menu;
        match.carSpawners = spawners;

        View = GameSceneViewBuilder.Build(world, match);
        Interface = GameInterfaceBuilder.Build(world, View);
        Screen = Interface.gameOverUIManager!;
        return match;
    }
}
