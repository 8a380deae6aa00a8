/*
 * Checks the weighted random choice of an aim target by calling SelectAimTarget many times and
 * comparing each car's share with its expected weight. Cars are placed by their x along the road,
 * where a larger x is further ahead. AiWorld seeds the world with a fixed number, and tallies are
 * keyed by name, so cars within a test need distinct names.
 */
using CrownChase.Engine.Core;
using CrownChase.Game.Car;
using CrownChase.Game.Drivers;

namespace CrownChase.Game.Tests.Drivers;

public sealed class AiTargetDrawTests
{
    /// <summary>
    /// At a share of one half, 4000 draws give a standard deviation of about 0.008, well inside the
    /// 0.03 that AssertShare allows.
    /// </summary>
    private const int Draws = 4000;

    private static Dictionary<string, int> Tally(AiController driver)
    {
        var tally = new Dictionary<string, int>();
        for (int i = 0; i < Draws; i++)
        {
            // A draw without a target is counted too, so the counts add up to Draws.
            string key = driver.SelectAimTarget()?.Name ?? "none";
            tally[key] = tally.GetValueOrDefault(key) + 1;
        }
        return tally;
    }

    private static void AssertShare(Dictionary<string, int> tally, string key, float expected) =>
        Assert.InRange(tally.GetValueOrDefault(key) / (float)Draws, expected - 0.03f, expected + 0.03f);

    [Fact]
    public void Weights_grow_toward_the_back_of_the_field_and_the_draw_leaves_room_for_no_target()
    {
        using var world = new AiWorld(1, [0], 1);
        // Listed out of road order; the driver's own car leads and is never a candidate.
        world.AddCar("Middle", 50f);
        CarBehaviour king = world.AddCar("King", 100f);
        world.AddCar("Rear", 10f);
        world.AddCar("Front", 90f);
        AiController driver = world.AddDriver(king);

        Dictionary<string, int> tally = Tally(driver);

        // Three candidates: the draw runs over [0, 6], the weights are 0, 1 and 2.
        Assert.False(tally.ContainsKey("King"));
        // The leading rival has weight 0, so only a draw of exactly 0 could pick it.
        Assert.Equal(0, tally.GetValueOrDefault("Front"));
        AssertShare(tally, "Middle", 1f / 6f);
        AssertShare(tally, "Rear", 2f / 6f);
        AssertShare(tally, "none", 3f / 6f);
    }

    [Fact]
    public void A_wreck_is_still_a_candidate_and_a_destroyed_car_is_not()
    {
        using var world = new AiWorld(1, [0], 1);
        CarBehaviour king = world.AddCar("King", 100f);
        CarBehaviour gone = world.AddCar("Gone", 95f);
        world.AddCar("Rear", 10f);
        CarBehaviour wreck = world.AddCar("Wreck", 60f);
        wreck.behaviour = CarBehaviourState.Die;
        world.AddCar("Front", 90f);
        AiController driver = world.AddDriver(king);
        world.World.Destroy(gone.Node);
        world.Tick();

        Dictionary<string, int> tally = Tally(driver);

        // Gone, at 95, would lead the rivals with weight 0 and hardly ever be drawn anyway. The
        // shares below are the stronger check: if it still counted, Wreck would weigh 2 and Rear 3
        // instead of 1 and 2.
        Assert.False(tally.ContainsKey("Gone"));
        AssertShare(tally, "Wreck", 1f / 6f);
        AssertShare(tally, "Rear", 2f / 6f);
    }

    [Fact]
    public void With_one_rival_the_draw_almost_never_picks_it()
    {
        using var world = new AiWorld(1, [0], 1);
        CarBehaviour king = world.AddCar("King", 100f);
        world.AddCar("Rival", 90f);
        AiController driver = world.AddDriver(king);

        Dictionary<string, int> tally = Tally(driver);

        // The only rival is also the leading one, so its weight is 0 and the draws end without a
        // target.
        Assert.Equal(Draws, tally.GetValueOrDefault("none"));
    }

    [Fact]
    public void Without_a_rival_or_a_match_there_is_no_target()
    {
        using var world = new AiWorld(1, [0], 1);
        CarBehaviour alone = world.AddCar("Alone", 0f);
        AiController driver = world.AddDriver(alone);
        Assert.Null(driver.SelectAimTarget());

        world.AddCar("Other", -5f);
        world.World.Destroy(world.Match!.Node);
        world.Tick();
        Assert.Null(driver.SelectAimTarget());
    }
}
