/*
 * Checks that LastDateText writes a time in one fixed form whatever the current culture is, and
 * reads back that form and none of the others tried here. The first test formats and parses under
 * a switched culture, then puts the old one back.
 */
using System.Globalization;
using CrownChase.Game.Data;

namespace CrownChase.Game.Tests.Data;

public sealed class LastDateTextTests
{
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    [InlineData("fa-IR")]
    public void The_text_is_the_same_in_every_culture_and_reads_back_to_the_whole_second(string culture)
    {
        // The 750 milliseconds are there to be dropped by the format.
        var time = new DateTime(2026, 12, 23, 14, 5, 9, 750, DateTimeKind.Local);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Some of these cultures default to a non-Gregorian calendar; under th-TH a
            // culture-bound format would write the year 2026 as 2569.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);

            var text = LastDateText.Format(time);

            Assert.Equal("2026-12-23T14:05:09", text);
            Assert.True(LastDateText.TryParse(text, out var read));
            Assert.Equal(new DateTime(2026, 12, 23, 14, 5, 9), read);
            // DateTime equality ignores Kind, so it needs its own check.
            Assert.Equal(DateTimeKind.Local, read.Kind);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("23.12.2026 14:05:09")]
    [InlineData("12/23/2026 2:05:09 PM")]
    [InlineData("2026-12-23 14:05:09")]
    [InlineData("2026-13-01T00:00:00")]
    [InlineData("2026-12-23T14:05:09.123")]
    [InlineData("garbage")]
    public void Text_in_any_other_form_is_reported_as_unparsable(string? text)
    {
        Assert.False(LastDateText.TryParse(text, out var read));
        Assert.Equal(default, read);
    }
}
