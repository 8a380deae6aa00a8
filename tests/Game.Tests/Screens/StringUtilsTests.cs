/*
 * Checks that shortened numbers read the same whatever the locale, first by passing a culture
 * straight to ShortenValue and then through the gold label with the culture set on the current
 * thread.
 */
using System.Globalization;
using CrownChase.Engine.Core;
using CrownChase.Engine.UI;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.GameOver;

namespace CrownChase.Game.Tests.Screens;

public sealed class StringUtilsTests
{
    /// <summary>
    /// Below 1000 the number stays whole; from 1000 it is divided by 1000 and cut to one decimal,
    /// so 12345 gives 12.345 and then 12.3k. The dot separates thousands as well as decimals, hence
    /// 1.234.6k for 1234567. The negative row is grouped but not shortened.
    /// </summary>
    [Theory]
    [InlineData("en-US", 999f, "999")]
    [InlineData("en-US", 250f, "250")]
    [InlineData("en-US", 1000f, "1.0k")]
    [InlineData("en-US", 1500f, "1.5k")]
    [InlineData("en-US", 2500f, "2.5k")]
    [InlineData("en-US", 12345f, "12.3k")]
    [InlineData("en-US", 1234567f, "1.234.6k")]
    [InlineData("en-US", -2500f, "-2.500")]
    [InlineData("de-DE", 999f, "999")]
    [InlineData("de-DE", 1000f, "1.0k")]
    [InlineData("de-DE", 2500f, "2.5k")]
    [InlineData("de-DE", 12345f, "12.3k")]
    [InlineData("de-DE", 1234567f, "1.234.6k")]
    [InlineData("de-DE", -2500f, "-2.500")]
    public void Short_values_read_the_same_with_decimal_points_or_decimal_commas(string locale, float value, string text)
    {
        var culture = CultureInfo.GetCultureInfo(locale);
        // The German rows mean something only where the locale really writes decimal commas.
        Assert.Equal(locale == "de-DE" ? "," : ".", culture.NumberFormat.NumberDecimalSeparator);

        Assert.Equal(text, StringUtils.ShortenValue(value, culture));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void The_gold_label_follows_the_current_locale(string locale)
    {
        // The current culture belongs to the thread, which later tests may share, so the finally
        // block puts it back even when an assertion fails.
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(locale);
            var world = new World(new WorldOptions { Seed = 1 });
            GoldEarn gold = world.CreateNode("Gold").AddComponent<GoldEarn>();
            gold.amount = world.CreateNode("Amount").AddComponent<Engine.UI.Label>();

            gold.UpdateContent(2500);

            Assert.Equal("+2.5k", gold.amount.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
