/*
 * Checks how GameData looks up upgrade rows and level rows for types and indexes that may be out
 * of range. Tables builds lists of different lengths with a distinct cost or AiLevel in each row,
 * so a lookup in the wrong table or at the wrong index shows up as a wrong number. The two upgrade
 * lookups treat a bad level differently: CanUpgradeData refuses it, while GetUpgradeData clamps
 * it. Missing tables, empty tables and unknown types must give false or null and not throw.
 */
using CrownChase.Game.Data;

namespace CrownChase.Game.Tests.Data;

public class GameDataLookupTests
{
    // Speed: 2 rows, health: 3 rows, offline reward: 4 rows; costs tell the rows apart.
    private static GameData Tables() => new()
    {
        car = new CarData
        {
            speed = new() { new() { cost = 10 }, new() { cost = 11 } },
            health = new() { new() { cost = 20 }, new() { cost = 21 }, new() { cost = 22 } },
        },
        offlineReward = new() { new() { cost = 30 }, new() { cost = 31 }, new() { cost = 32 }, new() { cost = 33 } },
        levels = new() { new() { AiLevel = 0 }, new() { AiLevel = 1 }, new() { AiLevel = 2 } },
    };

    /// <summary>
    /// An upgrade needs a row after the current one, so with two speed rows level 0 passes and
    /// level 1 does not. A negative level is refused, not clamped to 0.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Speed, 0, true)]
    [InlineData(UpgradeType.Speed, 1, false)]   // last row is the maximum
    [InlineData(UpgradeType.Speed, -1, false)]
    [InlineData(UpgradeType.Health, 1, true)]   // the health table is longer than the speed table
    [InlineData(UpgradeType.Health, 2, false)]
    [InlineData(UpgradeType.Offline_Reward, 2, true)]
    [InlineData(UpgradeType.Offline_Reward, 3, false)]
    [InlineData((UpgradeType)2, 0, false)]
    [InlineData((UpgradeType)(-1), 0, false)]
    public void CanUpgradeJudgesTheTableOfTheType(UpgradeType type, int level, bool expected)
    {
        Assert.Equal(expected, Tables().CanUpgradeData(type, level));
    }

    /// <summary>
    /// Levels past either end take the nearest row: speed 99 lands on index 1 with cost 11, and
    /// int.MinValue lands on index 0 with cost 30.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Speed, 99, 11)]
    [InlineData(UpgradeType.Speed, -5, 10)]
    [InlineData(UpgradeType.Health, 1, 21)]
    [InlineData(UpgradeType.Health, 99, 22)]
    [InlineData(UpgradeType.Offline_Reward, 2, 32)]
    [InlineData(UpgradeType.Offline_Reward, int.MinValue, 30)]
    public void GetUpgradeDataClampsTheLevelIntoTheTable(UpgradeType type, int level, int expectedCost)
    {
        UpgradeRowData? row = Tables().GetUpgradeData(type, level);

        Assert.NotNull(row);
        Assert.Equal(expectedCost, row.cost);
    }

    [Fact]
    public void GetUpgradeDataReturnsTheRowTypeOfItsTable()
    {
        GameData data = Tables();

        // IsType demands the exact class, so a row of the shared UpgradeRowData type would not
        // pass.
        Assert.IsType<UpgradeSpeedCarData>(data.GetUpgradeData(UpgradeType.Speed, 0));
        Assert.IsType<UpgradeHealthCarData>(data.GetUpgradeData(UpgradeType.Health, 0));
        Assert.IsType<UpgradeOfflineRewardData>(data.GetUpgradeData(UpgradeType.Offline_Reward, 0));
    }

    /// <summary>
    /// The cases run from a GameData with nothing assigned, through a car with no tables assigned,
    /// to lists that exist but hold no rows.
    /// </summary>
    public static TheoryData<GameData> MissingTables => new()
    {
        new GameData(),
        new GameData { car = new CarData(), offlineReward = null },
        new GameData { car = new CarData { speed = new(), health = new() }, offlineReward = new() },
    };

    [Theory]
    [MemberData(nameof(MissingTables))]
    public void MissingOrEmptyTablesOfferNothing(GameData data)
    {
        foreach (UpgradeType type in new[] { UpgradeType.Speed, UpgradeType.Health, UpgradeType.Offline_Reward })
        {
            Assert.False(data.CanUpgradeData(type, 0));
            Assert.Null(data.GetUpgradeData(type, 0));
        }
        Assert.Null(data.GetLevelData(0));
    }

    [Fact]
    public void UnknownUpgradeTypeHasNoRow()
    {
        // The out-of-range level rule does not extend to types: an unknown one has no table to
        // clamp into, so the result is null.
        Assert.Null(Tables().GetUpgradeData((UpgradeType)5, 0));
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(40, 2)]
    public void GetLevelDataClampsTheLevel(int level, int expectedAiLevel)
    {
        Assert.Equal(expectedAiLevel, Tables().GetLevelData(level)?.AiLevel);
    }

    [Fact]
    public void EmptyLevelListHasNoRow()
    {
        // Clamping needs at least one row, because an empty list has no valid index to clamp to.
        Assert.Null(new GameData { levels = new() }.GetLevelData(0));
    }
}
