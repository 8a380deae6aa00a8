/*
 * Pins the payout of AwardData.GoldByPlacement, which is level times the base at that placement
 * plus one, and zero without a matching base or a profile.
 */
using CrownChase.Game.Data;

namespace CrownChase.Game.Tests.Data;

public class AwardDataTests
{
    /// <summary>
    /// Placement 0 at level 3 gives 3 × 100 + 1 = 301; level 0 still leaves the 1.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 301f)]
    [InlineData(1, 3, 151f)]
    [InlineData(2, 3, 1f)]      // a zero base still pays 1
    [InlineData(3, 3, 0f)]      // beyond the list
    [InlineData(-1, 3, 0f)]
    [InlineData(1, 0, 1f)]
    public void GoldByPlacementIsLevelTimesBasePlusOne(int placement, int level, float expected)
    {
        var awards = new AwardData { podiumPlaceAward = new() { 100, 50, 0 } };

        Assert.Equal(expected, awards.GoldByPlacement(placement, level));
    }

    [Fact]
    public void NoProfilePaysNothing()
    {
        var awards = new AwardData { podiumPlaceAward = new() { 100 } };

        Assert.Equal(0f, awards.GoldByPlacement(0, null));
    }

    [Fact]
    public void A_product_beyond_the_integer_range_stops_at_the_maximum_instead_of_wrapping()
    {
        // Doubling this base would wrap in integer arithmetic. As a float the maximum rounds up to
        // 2147483648, so converting back must saturate too.
        var awards = new AwardData { podiumPlaceAward = new() { int.MaxValue } };

        Assert.Equal((float)int.MaxValue, awards.GoldByPlacement(0, 2));
        Assert.Equal(int.MaxValue, GoldAmount.FromFloat(MathF.Round(awards.GoldByPlacement(0, 2))));
    }

    [Fact]
    public void StartsWithAnEmptyList()
    {
        var awards = new AwardData();

        Assert.NotNull(awards.podiumPlaceAward);
        Assert.Equal(0f, awards.GoldByPlacement(0, 5));
    }
}
