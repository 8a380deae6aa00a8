using CrownChase.Game.App;
using CrownChase.Game.DevTools.AutoPlay;

namespace CrownChase.Game.Tests.App;

public sealed class WarmUpMatchTests
{
    [Fact]
    public async Task The_warm_up_plays_a_match_of_the_length_asked_in_a_world_of_its_own_and_returns_to_the_menu()
    {
        (int racingFrames, bool backInMenu) = await WarmUpMatch.Start(
            world => new ScriptedDrags(WarmUpMatch.Seed, world.Screen.Width, world.Screen.Height), resourceRoot: null, matchSeconds: 1)
            .WaitAsync(TimeSpan.FromMinutes(2));

        // One second of racing at 60 frames a second, give or take the frame the clock runs out on.
        Assert.InRange(racingFrames, 59, 62);
        Assert.True(backInMenu);
    }
}
