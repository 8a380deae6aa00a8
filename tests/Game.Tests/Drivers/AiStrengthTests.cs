/*
 * Checks which settings row a computer driver gets and how LevelUpFromDumb climbs to it from row
 * 0. The player level selects a level row, whose AiLevel selects the driver row, and AiWorld.RowOf
 * reads that row back from the settings. The climb advances with world time, so a test starts it
 * first and then ticks the world past the delays it wants to cover. The logged level lines show
 * steps that the row alone can hide.
 */
using CrownChase.Engine.Core;
using CrownChase.Game.Data;
using CrownChase.Game.Drivers;

namespace CrownChase.Game.Tests.Drivers;

public sealed class AiStrengthTests
{
    // Player level 4 reads level row 3, which asks for driver row 3.
    private static readonly int[] Levels = [0, 1, 2, 3];

    [Fact]
    public void Climbing_from_dumb_spends_one_delay_on_each_row_below_the_level_and_then_stays()
    {
        using var world = new AiWorld(playerLevel: 4, Levels, aiRows: 5, levelUpDelay: 1.5f);
        AiController driver = world.AddDriver(world.AddCar("Car", 0f));
        Assert.Equal(3, AiWorld.RowOf(driver.Settings));

        driver.LevelUpFromDumb();
        Assert.Equal(0, AiWorld.RowOf(driver.Settings));
        var seen = new List<(float Time, int Row)>();
        float start = world.World.Time.TimeSinceStart;
        int last = 0;
        // Eight seconds of frames: the third step is due at 3 x 1.5 = 4.5 s, which leaves 3.5 s to
        // show that the driver stays on row 3.
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            world.Tick();
            int row = AiWorld.RowOf(driver.Settings);
            // Only changes are recorded, so a repeated, skipped or extra step would alter the list
            // compared below.
            if (row != last)
                seen.Add((world.World.Time.TimeSinceStart - start, row));
            last = row;
        }

        Assert.Equal([1, 2, 3], seen.Select(s => s.Row));
        // Steps land on whole frames, so each time may be off by 0.05 s, three frames of 1/60 s.
        Assert.Equal(1.5f, seen[0].Time, 0.05f);
        Assert.Equal(3.0f, seen[1].Time, 0.05f);
        Assert.Equal(4.5f, seen[2].Time, 0.05f);
        Assert.Equal(["Car is level: Dumb", "Car is level: 1", "Car is level: 2", "Car is level: 3"], world.LevelWarnings());
    }

    [Fact]
    public void At_level_zero_the_climb_sets_the_dumb_row_at_once_and_logs_once()
    {
        // Player level 1 reads Levels[0], which is 0, so there is no row left to climb to.
        using var world = new AiWorld(playerLevel: 1, Levels, aiRows: 5);
        AiController driver = world.AddDriver(world.AddCar("Car", 0f));

        driver.LevelUpFromDumb();
        Assert.Equal(0, AiWorld.RowOf(driver.Settings));
        // Longer than three default delays of 1.5 s, so a climb that wrongly went on would show up
        // in the row and in the log.
        world.TickSeconds(5f);

        Assert.Equal(0, AiWorld.RowOf(driver.Settings));
        Assert.Equal(["Car is level: Dumb"], world.LevelWarnings());
    }

    [Fact]
    public void Restarting_or_resetting_stops_a_running_climb()
    {
        using var world = new AiWorld(playerLevel: 4, Levels, aiRows: 5, levelUpDelay: 1f);
        AiController driver = world.AddDriver(world.AddCar("Car", 0f));

        driver.LevelUpFromDumb();
        // One and a half delays: the first step is taken and the second is 0.5 s away.
        world.TickSeconds(1.5f);
        Assert.Equal(1, AiWorld.RowOf(driver.Settings));
        // A second climb starts again from the bottom instead of running alongside the first.
        driver.LevelUpFromDumb();
        Assert.Equal(0, AiWorld.RowOf(driver.Settings));
        // The first climb would step 0.5 s from here and the second only after 1 s, so still being
        // on row 0 at 0.7 s shows that the first has stopped.
        world.TickSeconds(0.7f);
        Assert.Equal(0, AiWorld.RowOf(driver.Settings));

        driver.SetDefaultSettings();
        Assert.Equal(3, AiWorld.RowOf(driver.Settings));
        // A climb left running would also end on row 3, so the row can't tell the two cases apart;
        // an unchanged count of log lines can.
        int warnings = world.LevelWarnings().Count;
        world.TickSeconds(4f);
        Assert.Equal(3, AiWorld.RowOf(driver.Settings));
        Assert.Equal(warnings, world.LevelWarnings().Count);
    }

    [Fact]
    public void A_destroyed_driver_stops_climbing()
    {
        using var world = new AiWorld(playerLevel: 4, Levels, aiRows: 5, levelUpDelay: 1f);
        AiController driver = world.AddDriver(world.AddCar("Car", 0f));
        driver.LevelUpFromDumb();
        world.Tick();
        world.World.Destroy(driver.Node);
        // Enough time for all three 1 s steps, so the single log line means none of them ran.
        world.TickSeconds(4f);

        Assert.Equal(["Car is level: Dumb"], world.LevelWarnings());
    }

    [Theory]
    // playerLevel, AiLevel of each level row, rows in the table, expected row
    [InlineData(2, new[] { 0, 2, 4 }, 5, 2)]
    [InlineData(0, new[] { 1, 2, 4 }, 5, 1)]      // below the first level row: the first row
    [InlineData(9, new[] { 0, 2, 4 }, 5, 4)]      // beyond the last level row: the last row
    [InlineData(3, new[] { 0, 2, 7 }, 5, 4)]      // a level asking for more rows than there are: the last row
    [InlineData(1, new[] { -3, 2, 4 }, 5, 0)]     // a negative AiLevel: the dumb row
    public void The_level_row_picks_a_clamped_driver_row(int playerLevel, int[] levels, int rows, int expectedRow)
    {
        // Two lookups are clamped in turn. Player level 3 with levels 0, 2, 7 reads index 2, asks
        // for row 7 and gets row 4, the last of five.
        using var world = new AiWorld(playerLevel, levels, rows);
        AiController driver = world.AddDriver();

        Assert.Equal(expectedRow, AiWorld.RowOf(driver.Settings));
    }

    [Fact]
    public void A_level_beyond_the_table_climbs_through_every_row_and_ends_on_the_last()
    {
        // Level 3 with two rows: the climb counts levels up to 3 while the row stops at 1, so the
        // log names levels that have no row of their own.
        using var world = new AiWorld(playerLevel: 1, [3], aiRows: 2, levelUpDelay: 1f);
        AiController driver = world.AddDriver(world.AddCar("Car", 0f));
        driver.LevelUpFromDumb();
        world.TickSeconds(4f);

        Assert.Equal(1, AiWorld.RowOf(driver.Settings));
        Assert.Equal(["Car is level: Dumb", "Car is level: 1", "Car is level: 2", "Car is level: 3"], world.LevelWarnings());
    }

    [Fact]
    public void Without_level_rows_the_driver_takes_its_row_from_the_built_in_levels()
    {
        using var world = new AiWorld(playerLevel: 3, aiLevels: null, aiRows: 5);
        AiController driver = world.AddDriver(world.AddCar("Car", 0f));
        // Level rows are indexed from zero, so player level 3 reads index 2.
        int builtInRow = BuiltInConfiguration.Load<GameData>(GameDataAsset.ResourceName).GetLevelData(2)!.AiLevel;

        Assert.Equal(builtInRow, AiWorld.RowOf(driver.Settings));
        Assert.Contains(world.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text == "Data/Game_Data: levels is missing; the built-in value is used");
    }

    [Fact]
    public void Without_a_driver_table_the_driver_climbs_through_the_built_in_rows()
    {
        using var world = new AiWorld(playerLevel: 4, Levels, aiRows: null, levelUpDelay: 0.5f);
        AiController driver = world.AddDriver(world.AddCar("Car", 0f));
        // The 100 + index marker exists only in the table AiWorld writes, so these rows are
        // compared by lookDistance instead of RowOf.
        AIControllerSettings[] builtIn = BuiltInConfiguration.Load<AIControllerSettings[]>(AIControllerAsset.ResourceName);

        driver.LevelUpFromDumb();
        Assert.Equal(builtIn[0].lookDistance, driver.Settings.lookDistance);
        // Three steps of 0.5 s take 1.5 s, so the climb is over by now.
        world.TickSeconds(2f);

        Assert.Equal(builtIn[Levels[3]].lookDistance, driver.Settings.lookDistance);
        Assert.Contains(world.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("AI_Controller_Data.json is missing"));
    }
}
