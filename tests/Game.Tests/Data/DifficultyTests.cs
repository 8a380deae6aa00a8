using CrownChase.Game.Data;

namespace CrownChase.Game.Tests.Data;

public sealed class DifficultyTests
{
    [Theory]
    [InlineData(5, Difficulty.Normal, 5)]
    [InlineData(5, Difficulty.Easy, 3)]
    [InlineData(5, Difficulty.Hard, 7)]
    // Easy never goes below the first level.
    [InlineData(1, Difficulty.Easy, 1)]
    [InlineData(2, Difficulty.Easy, 1)]
    [InlineData(4, "unheard of", 4)]
    public void The_computer_drivers_play_at_the_player_level_shifted_by_the_difficulty(int playerLevel, string difficulty, int computerLevel)
    {
        Assert.Equal(computerLevel, Difficulty.ComputerLevel(playerLevel, difficulty));
    }

    [Theory]
    [InlineData(Difficulty.Easy, Difficulty.Normal)]
    [InlineData(Difficulty.Normal, Difficulty.Hard)]
    [InlineData(Difficulty.Hard, Difficulty.Easy)]
    [InlineData("insane", Difficulty.Normal)]
    public void The_switch_walks_easy_normal_hard_and_round_again(string from, string to)
    {
        Assert.Equal(to, Difficulty.Next(from));
    }
}
