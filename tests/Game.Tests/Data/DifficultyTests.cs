/*
 * Checks three rules of the difficulty setting: how it shifts the computer drivers' level, how the
 * switch steps from one choice to the next, and how a choice is stored. The first two are plain
 * static calls, while the third runs a GameSettings through Sanitise and then through the
 * serializer.
 */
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
        // Easy takes two levels off and stops at 1, so 2 gives 1 and not 0. Hard adds two, and an
        // unknown name shifts nothing.
        Assert.Equal(computerLevel, Difficulty.ComputerLevel(playerLevel, difficulty));
    }

    [Theory]
    [InlineData(Difficulty.Easy, Difficulty.Normal)]
    [InlineData(Difficulty.Normal, Difficulty.Hard)]
    [InlineData(Difficulty.Hard, Difficulty.Easy)]
    [InlineData(null, Difficulty.Hard)]
    [InlineData("insane", Difficulty.Hard)]
    public void The_switch_walks_easy_normal_hard_and_round_again(string? from, string to)
    {
        // Null and unknown names step as Normal does, which is why both lead to Hard.
        Assert.Equal(to, Difficulty.Next(from));
    }

    [Theory]
    // Normal is kept as nothing, so a file from before the setting is saved back unchanged.
    [InlineData(Difficulty.Normal, null)]
    [InlineData(null, null)]
    [InlineData(Difficulty.Easy, Difficulty.Easy)]
    [InlineData(Difficulty.Hard, Difficulty.Hard)]
    public void Normal_is_stored_as_nothing(string? chosen, string? stored)
    {
        var settings = new GameSettings { difficulty = chosen };
        settings.Sanitise();

        Assert.Equal(stored, settings.difficulty);
        // A null choice must leave the member out of the JSON altogether, not write it as null.
        Assert.Equal(stored is null, !System.Text.Json.JsonSerializer.Serialize(settings, GameRecords.Default.GameSettings).Contains("difficulty"));
    }
}
