/*
 * Checks that four consecutive matches get four different times of day.
 */
using CrownChase.Game.Scenery;
using Xunit;

namespace CrownChase.Game.Tests.Scenery;

public class DaylightLooksTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 7)]
    [InlineData(-12345, 3)]
    public void Any_four_matches_in_a_row_see_every_time_of_day(int seed, int firstMatch)
    {
        // Sorted, the four results must equal the whole enum, so a repeat fails.
        var seen = Enumerable.Range(firstMatch, 4).Select(m => DaylightLooks.ForMatch(seed, m)).Order();
        Assert.Equal(Enum.GetValues<TimeOfDay>(), seen);
    }
}
