/*
 * Follows the loading screen from start-up until the game scene opens. The test ticks the booting
 * world frame by frame, records the bar's value while the loading scene is active, and then checks
 * the whole series and that the canvas went away with its scene. The long game data spreads the
 * loading over enough frames to give a series worth checking.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.UI;
using CrownChase.Game.App;
using CrownChase.Game.Data;
using CrownChase.Game.Screens.Loading;
using CrownChase.Game.Tests.App;

namespace CrownChase.Game.Tests.Screens.Loading;

public sealed class LoadingScreenTests
{
    // Long enough to take a good number of frames to read.
    private static readonly string GameData = """{"type":"GameData","data":{"matchTime":60,"levels":["""
        + string.Join(",", Enumerable.Repeat("""{"AiLevel":0,"AiMinCarLevel":0,"AiMaxCarLevel":1}""", 800)) + "]}}";

    [Fact]
    public void The_loading_canvas_fills_its_bar_without_going_back_until_the_game_scene_opens()
    {
        using var boot = new BootWorld(GameData);
        var shown = new List<float>();
        Canvas? canvas = null;
        // The limit of 600 frames ends the loop if the game scene never opens, and the scene check
        // after it then fails.
        for (int i = 0; i < 600 && boot.World.Scenes.ActiveSceneIndex != GameScenes.Game; i++)
        {
            boot.Tick();
            if (boot.World.Scenes.ActiveSceneIndex != GameScenes.Loading)
                continue;
            LoadingBar? bar = boot.World.FindComponent<LoadingBar>();
            Assert.NotNull(bar);
            shown.Add(bar!.Shown);
            Assert.Equal(bar.Shown, bar.bar!.Value, 5);
            // Kept from the first loading frame, because the bar can no longer be found once its
            // scene is gone.
            canvas ??= bar.Node.GetComponent<Canvas>();
        }

        Assert.Equal(GameScenes.Game, boot.World.Scenes.ActiveSceneIndex);
        // A bar that jumped straight from 0 to 1 would pass the check for going back, so a value
        // in between is required.
        Assert.Contains(shown, s => s > 0f && s < 1f);
        for (int i = 1; i < shown.Count; i++)
            Assert.True(shown[i] >= shown[i - 1], $"the bar went back from {shown[i - 1]} to {shown[i]}");
        Assert.True(shown[^1] > 0.9f, $"the bar stood at {shown[^1]} when the game scene opened");
        // Drawn by the interface renderer like every other canvas, and gone with its scene.
        Assert.Equal(LoadingScreenBuilder.CanvasName, canvas!.Node.Name);
        Assert.DoesNotContain(boot.World.GetSystem<RenderRegistry>().Canvases, c => c.Node.Name == LoadingScreenBuilder.CanvasName);
        Assert.Null(boot.World.FindComponent<LoadingBar>());
    }
}
