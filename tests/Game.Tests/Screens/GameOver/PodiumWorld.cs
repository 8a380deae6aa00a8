using System.Globalization;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Match;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.GameOver;
using CrownChase.Game.Tests.Drivers;
using CrownChase.Game.Tests.Screens.Menu;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Screens.GameOver;

/// <summary>
/// The game's match with a two-second race of still cars (the player and three computer cars, which stay where
/// they are put) on a floor, and the shipped scene view and interface, screens, overlay and all. The pointer is scripted.
/// </summary>
public sealed class PodiumWorld : TestMatch
{
    private const string Tables = """{"matchTime":2,"awards":{"podiumPlaceAward":[100,50,25]}}""";

    public PodiumWorld(int level = 1, float progress = 0f, int spawners = 3)
        : this(new ScriptedPointer(), level, progress, spawners)
    {
    }

    private PodiumWorld(ScriptedPointer pointer, int level, float progress, int spawners)
        : base(new TestMatchOptions
        {
            Seed = 5,
            Store = ProgressWorld.StoreWith(gold: 0, level, progress),
            GameData = Tables,
            PlayerColors = Palette,
            Scene = new MatchSceneOptions { Spawners = spawners, StartCountdown = 0 },
            StillCars = true,
            Interface = true,
            Input = pointer,
        })
    {
        Pointer = pointer;
    }

    public ScriptedPointer Pointer { get; }

    public GameOverUIManager Screen => Interface.gameOverUIManager!;

    public float Now => World.Time.TimeSinceStart;

    /// <summary>
    /// Races one match with the player's car put at <paramref name="playerX"/> (the computer cars wait on the
    /// spawners, from -6 back, and the furthest ahead leads) and stops when the match controller has ended it,
    /// before the screen changes.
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
    public void Click(SceneNode node) => Click(Pointer, node);

    private static string Palette => string.Join(",", Enumerable.Range(0, 6).Select(i => string.Create(CultureInfo.InvariantCulture,
        $$$"""{"color":{"R":{{{i / 10f}}},"G":0,"B":0,"A":1},"uiColor":{"R":0,"G":{{{i / 10f + 0.2f}}},"B":1,"A":1}}""")));
}
