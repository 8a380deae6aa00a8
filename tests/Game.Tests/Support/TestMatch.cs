using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.App;
using CrownChase.Game.Cameras;
using CrownChase.Game.Car;
using CrownChase.Game.Match;
using CrownChase.Game.Road;
using CrownChase.Game.Screens;
using CrownChase.Game.Tests.App;
using CrownChase.Game.Tests.Drivers;

namespace CrownChase.Game.Tests.Support;

/// <summary>
/// A world booted through the loading scene into the game scene as the game builds it: the match controller from
/// <see cref="MatchSceneBuilder"/>, then the ground, the view and the interface the options ask for, in the order
/// <see cref="GameScenes"/> builds them. Left out: the sound and the pools filled ahead, which only cost time here.
/// </summary>
public class TestMatch : GameTestWorld
{
    public TestMatch(TestMatchOptions options)
        : base(options.Seed, options.Store, Assets(options))
    {
        Options = options;
        World.RethrowCallbackErrors = true;
        World.InputSource = options.Input;
        BootIntoGameScene(BuildGame);
    }

    public TestMatchOptions Options { get; }

    private GameSceneView? view;
    private UIManager? ui;

    /// <summary>The cameras and lights; the options must ask for them.</summary>
    public GameSceneView View => view ?? throw new InvalidOperationException("This test match was built without the scene view.");

    /// <summary>The interface; the options must ask for it.</summary>
    public UIManager Interface => ui ?? throw new InvalidOperationException("This test match was built without the interface.");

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

    private GameplayManager BuildGame(World world)
    {
        Options.BeforeScene?.Invoke(world);
        MatchSceneOptions scene = Options.StillCars
            ? Options.Scene with { TuneCarTemplate = Options.Scene.TuneCarTemplate + HoldStill }
            : Options.Scene;
        GameplayManager match = MatchSceneBuilder.Build(world, scene);
        switch (Options.Ground)
        {
            case MatchGround.Road:
                RoadContent.CreateRoad(world);
                break;
            case MatchGround.Floor:
                RoadFloor.Add(world, "Road", 2000f, 40f);
                break;
        }
        if (Options.View || Options.Interface)
            view = GameSceneViewBuilder.Build(world, match);
        if (Options.Interface)
            ui = GameInterfaceBuilder.Build(world, view!);
        return match;
    }

    private static void HoldStill(CarBehaviour template) => template.body!.IsKinematic = true;

    private static (string Name, string Text)[] Assets(TestMatchOptions options)
    {
        var assets = new List<(string Name, string Text)>();
        if (options.GameData is string data)
            assets.Add(("Game_Data", """{"type":"GameData","data":""" + data + "}"));
        if (options.PlayerColors is string colors)
            assets.Add(("Graphic_Data", """{"type":"GraphicData","data":{"playerColors":[""" + colors + "]}}"));
        assets.AddRange(options.Assets);
        return assets.ToArray();
    }

    /// <summary>Presses and releases <paramref name="pointer"/> on the centre of the widget on <paramref name="node"/>.</summary>
    protected void Click(ScriptedPointer pointer, SceneNode node)
    {
        WidgetFrame frame = node.GetComponent<ScreenRect>()!.GetFrame();
        Vec2 centre = (frame.ScreenMin + frame.ScreenMax) * 0.5f;
        pointer.Down(centre.X, centre.Y);
        Tick();
        pointer.Up(centre.X, centre.Y);
        Tick();
        pointer.Idle(centre.X, centre.Y);
    }
}
