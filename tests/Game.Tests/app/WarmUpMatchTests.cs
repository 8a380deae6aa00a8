/*
 * Plays a short warm-up match and checks the returned frame count, with a two-minute limit so a
 * stall fails.
 */
using CrownChase.Game.App;

namespace CrownChase.Game.Tests.App;

public sealed class WarmUpMatchTests
{
    [Fact]
    public async Task The_warm_up_boots_a_world_of_its_own_through_the_menu_into_the_race_and_plays_the_frames_asked()
    {
        int played = await WarmUpMatch.Start(resourceRoot: null, racingFrames: 30).WaitAsync(TimeSpan.FromMinutes(2));

        Assert.Equal(30, played);
    }
}
