using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Cameras;
using CrownChase.Game.Drivers;
using CrownChase.Game.Match;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.Hud;
using CrownChase.Game.Tests.Drivers;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Screens;

/// <summary>A world holding only the game's interface, built as the game scene builds it, ticked at 60 Hz.</summary>
public sealed class InterfaceWorld
{
    public const float Frame = 1f / 60f;

    /// <param name="configure">Changes to the built scene before its objects come alive.</param>
    /// <param name="before">Changes to the world before the scene is built (a recorder attached, say).</param>
    public InterfaceWorld(Action<UIManager>? configure = null, int width = 1280, int height = 720, Action<World>? before = null)
    {
        World = new World(new WorldOptions { Seed = 3, ScreenWidth = width, ScreenHeight = height });
        World.RethrowCallbackErrors = true;
        World.InputSource = Pointer;
        before?.Invoke(World);
        World.Scenes.Register(1, "interface", w =>
        {
            Ui = GameInterfaceBuilder.Build(w, GameSceneViewBuilder.Build(w, null));
            configure?.Invoke(Ui);
        });
        World.Scenes.LoadSceneNow(1);
    }

    public World World { get; }

    public ScriptedPointer Pointer { get; } = new();

    public UIManager Ui { get; private set; } = null!;

    public GameplayUIManager Hud => Ui.gameplayUIManager!;

    public void Tick(int frames = 1) => World.Frames(frames, Frame);

    public void TickSeconds(float seconds) => Tick((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>The name of the camera node the scene is seen through (the match camera's, not its lens's), or null.</summary>
    public string? LiveCamera => World.GetSystem<RenderRegistry>().MainCamera?.Node.Root.Name;

    public bool OverlayShown => Ui.overlay!.Target;

    /// <summary>A participant with no car, driven by the player or by the computer, for the interface to hear of.</summary>
    public Player Participant(bool isAI)
    {
        SceneNode node = World.CreateNode(isAI ? "AI" : "Player");
        Player player = node.AddComponent<Player>();
        CarController driver = isAI ? node.AddComponent<AiController>() : node.AddComponent<PlayerController>();
        driver.isAI = isAI;
        player.controller = driver;
        return player;
    }

    /// <summary>Presses and releases the pointer on a screen point, a frame each.</summary>
    public void Click(Vec2 at)
    {
        Pointer.Down(at.X, at.Y);
        Tick();
        Pointer.Up(at.X, at.Y);
        Tick();
        Pointer.Idle(at.X, at.Y);
    }

    /// <summary>Clicks the middle of the named widget's rectangle on screen.</summary>
    public void ClickCentreOf(string nodeName) => Click(CentreOf(World, nodeName));

    public static Vec2 CentreOf(World world, string nodeName)
    {
        SceneNode node = world.FindNode(nodeName) ?? throw new InvalidOperationException($"No active node {nodeName}.");
        return node.GetComponent<ScreenRect>()!.ScreenCentre;
    }
}
