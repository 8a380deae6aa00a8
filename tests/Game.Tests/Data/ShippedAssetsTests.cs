/*
 * Loads the designer assets from the build output through ResourceLoader and checks that their
 * values make a playable game. The expectations are limits and orderings, not exact numbers, so
 * designers can tune values freely inside them. Several tests check assets against each other or
 * against code: road part names against the road catalogue, and AI levels against the AI table and
 * the speed table. AssertRising is the shared helper for columns that must grow from row to row.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Drivers;
using CrownChase.Game.Road;

namespace CrownChase.Game.Tests.Data;

/// <summary>The designer assets copied next to the game load into their records with playable values.</summary>
public class ShippedAssetsTests
{
    /// <summary>
    /// The assets are read from the folder the tests run in, so they must be copied there by the
    /// build.
    /// </summary>
    private readonly ResourceLoader resources = new(AppContext.BaseDirectory, new DebugLog());

    [Fact]
    public void GameDataIsPlayable()
    {
        GameData? data = GameDataAsset.Data(resources);

        Assert.NotNull(data);
        Assert.InRange(data.matchTime, 30, 300);
        Assert.InRange(data.respawnTime, 0.5f, 10f);
        // Should the asset lack this block, the null-forgiving access throws here and the test
        // fails all the same.
        Assert.True(data.teleportSettings!.useTeleport);
        Assert.True(data.teleportSettings.teleportAOE > 0f);
        Assert.True(data.teleportSettings.teleportBackDistance > 0f);
        Assert.True(data.teleportSettings.teleportFowardDistance > 0f);
        Assert.InRange(data.speedSettings!.kingSpeedPercent, 0f, 1f);
        // Assert.All passes on an empty list, so the list is first shown to have entries.
        Assert.NotEmpty(data.speedSettings.placementSpeedPercent!);
        Assert.All(data.speedSettings.placementSpeedPercent!, p => Assert.InRange(p, 1f, 2f));
        // Every one of the six places pays something, less the further back.
        Assert.Equal(6, data.awards!.podiumPlaceAward.Count);
        Assert.All(data.awards.podiumPlaceAward, a => Assert.True(a > 0));
        // Comparing the list with its own descending sort allows equal neighbours: 50, 30, 30
        // passes and 30, 50 fails.
        Assert.True(data.awards.podiumPlaceAward.SequenceEqual(data.awards.podiumPlaceAward.OrderDescending()));
        Assert.False(string.IsNullOrEmpty(data.cleanRoadPart));
        Assert.NotEmpty(data.roadParts!);
        Assert.True(data.levelUpDelay > 0f);
    }

    [Fact]
    public void RoadSegmentsNameSegmentsOfTheRoadCatalogue()
    {
        GameData data = GameDataAsset.Data(resources)!;
        // The catalogue in code is the authority for names; a renamed segment has to be changed in
        // the asset as well.
        var known = RoadSegmentCatalog.All.Select(s => s.Name).ToHashSet();

        Assert.Contains(data.cleanRoadPart!, known);
        Assert.All(data.roadParts!, name => Assert.Contains(name, known));
    }

    [Fact]
    public void UpgradeTablesRiseInPriceAndEffect()
    {
        GameData data = GameDataAsset.Data(resources)!;
        List<UpgradeSpeedCarData> speed = data.car!.speed!;
        List<UpgradeHealthCarData> health = data.car.health!;
        List<UpgradeOfflineRewardData> offline = data.offlineReward!;

        // The row count matters for the checks below, since a list with no rows or one row counts
        // as rising.
        Assert.True(speed.Count >= 5 && health.Count >= 5 && offline.Count >= 5);
        AssertRising(speed.Select(r => (float)r.cost));
        AssertRising(speed.Select(r => r.acceleration));
        AssertRising(speed.Select(r => r.maxSpeed));
        // Boost speed is compared with the top speed of the same row, so a boost is faster at all
        // upgrade levels.
        Assert.All(speed, r => Assert.True(r.maxBoostSpeed > r.maxSpeed));
        AssertRising(health.Select(r => (float)r.cost));
        AssertRising(health.Select(r => r.health));
        AssertRising(offline.Select(r => (float)r.cost));
        AssertRising(offline.Select(r => r.currencyByTime));
        Assert.All(offline, r => Assert.True(r.timeLimite > 0f));
    }

    [Fact]
    public void ComputerDriversClimbWithThePlayerLevel()
    {
        GameData data = GameDataAsset.Data(resources)!;
        AIControllerSettings[] ai = AIControllerAsset.Data(resources)!;
        int speedRows = data.car!.speed!.Count;

        Assert.NotEmpty(data.levels!);
        Assert.Equal(0, data.levels![0].AiLevel);
        // Zip pairs each level with the one after it and stops at the shorter sequence. Equal AI
        // levels in a row are fine; a drop is not.
        Assert.True(data.levels.Zip(data.levels.Skip(1)).All(p => p.Second.AiLevel >= p.First.AiLevel));
        Assert.All(data.levels, l =>
        {
            // AiLevel is held to the valid indexes of the AI table, so adding a level with a
            // higher AiLevel means adding an AI row first.
            Assert.InRange(l.AiLevel, 0, ai.Length - 1);
            // The minimum stays strictly below the maximum, and the maximum may equal the number
            // of speed rows, one past the last index. With 5 rows, 3 and 5 pass, while 5 and 5 do
            // not.
            Assert.InRange(l.AiMinCarLevel, 0, l.AiMaxCarLevel - 1);
            Assert.InRange(l.AiMaxCarLevel, 1, speedRows);
        });
    }

    [Fact]
    public void AiTableStartsWeakAndGetsStronger()
    {
        AIControllerSettings[]? ai = AIControllerAsset.Data(resources);

        Assert.NotNull(ai);
        // With a single row the first and last would be the same record, and the strict
        // comparisons below could not hold.
        Assert.True(ai.Length >= 2);
        AIControllerSettings dumb = ai[0], best = ai[^1];
        // The strongest driver has the shorter lookRoadTime but the larger distances and snap
        // speed, so the first comparison runs the other way. The rows in between are not compared.
        Assert.True(dumb.lookRoadTime > best.lookRoadTime);
        Assert.True(dumb.lookDistance < best.lookDistance);
        Assert.True(dumb.fleeObstaclesDistance < best.fleeObstaclesDistance);
        Assert.True(dumb.cannonSnapSpeed < best.cannonSnapSpeed);
        Assert.All(ai, s => Assert.True(s.toggleDirectionTime > 0f && s.lookRoadTime > 0f && s.toogleTargetTime > 0f));
    }

    [Fact]
    public void GraphicDataColoursEveryParticipant()
    {
        GraphicData? graphic = GraphicDataAsset.Data(resources);

        Assert.NotNull(graphic);
        Assert.True(graphic.playerColors!.Count >= 8);
        // Two entries with the same car colour would make the distinct count smaller than the
        // list.
        Assert.Equal(graphic.playerColors.Count, graphic.playerColors.Select(c => c.color).Distinct().Count());
        // An alpha of 1 is demanded for both colours, so neither may be see-through.
        Assert.All(graphic.playerColors, c => Assert.True(c.color.A == 1f && c.uiColor.A == 1f));
        Assert.False(graphic.bulletColors!.useRandomColor);
        Assert.True(graphic.bulletColors.customColors.Count >= 2);
    }

    [Fact]
    public void CarAndPlayerSettingsAreWithinTheirAuthoredRanges()
    {
        CarSettings? car = CarDataAsset.Data(resources);
        PlayerControllerSettings? player = PlayerControllerAsset.Data(resources);

        Assert.NotNull(car);
        Assert.InRange(car.steerAngle, 0f, 50f);
        Assert.InRange(car.steerSpeed, 0.001f, 1f);
        Assert.InRange(car.driftIntensity, 0f, 2f);
        Assert.InRange(car.jumpVelocity, 1f, 1.5f);
        Assert.InRange(car.downForce, 0.5f, 10f);
        // X is the lower end and Y the upper end of the pair; equal values are allowed.
        Assert.True(car.explosionForce.X <= car.explosionForce.Y);
        Assert.True(car.minCollisionMultiplier <= car.maxCollisionMultiplier);
        Assert.NotNull(player);
        Assert.InRange(player.steeringInputThreshold, 0f, 1f);
        Assert.InRange(player.drivingTurningMultiplier, 0.1f, 1f);
        Assert.InRange(player.drivingTurningDivisor, 1f, 2f);
        Assert.True(player.cannonInputMultiplier.X > 0f && player.cannonInputMultiplier.Y > 0f);
    }

    /// <summary>
    /// Demands that each value is greater than the one before it. Equal neighbours fail, so 10, 20,
    /// 20 is reported at row 2, and a NaN fails too because comparisons with it are false.
    /// </summary>
    private static void AssertRising(IEnumerable<float> values)
    {
        float[] v = values.ToArray();
        for (int i = 1; i < v.Length; i++)
            Assert.True(v[i] > v[i - 1], $"row {i} ({v[i]}) does not rise above row {i - 1} ({v[i - 1]})");
    }
}
