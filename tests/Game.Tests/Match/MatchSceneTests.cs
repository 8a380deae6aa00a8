using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Match;
using CrownChase.Game.Road;

namespace CrownChase.Game.Tests.Match;

public sealed class MatchSceneTests
{
    private readonly World world = new(new WorldOptions { Seed = 2, Store = new MemoryStoredSettings() });

    [Fact]
    public void The_game_scene_parks_the_player_on_the_road_and_puts_any_drawn_first_king_in_front()
    {
        GameScenes.Boot(world);
        GameplayManager? match = null;
        for (int i = 0; i < 600 && match?.LocalPlayer?.controller?.car is null; i++)
        {
            world.Tick(1f / 60f);
            world.Instances.TryGet(out match);
        }

        Assert.NotNull(match);
        Assert.Equal(5, match!.carSpawners.Length);
        Assert.True(world.Instances.TryGet(out RoadManager? road));
        // The menu car was dropped onto the road, not left hanging at the drop height.
        Vec3 menuCar = match.LocalPlayer!.controller!.car!.Node.Position;
        Assert.InRange(menuCar.Y, -2f, 3f);

        // Whichever car is drawn first king starts ahead of every other start.
        float playerStart = match.userCarGameStartPosition!.Position.X;
        Assert.True(playerStart + match.firstKingDistance > match.carSpawners.Max(s => s.Position.X));
        Assert.True(match.firstKingDistance > 0f);
    }
}
