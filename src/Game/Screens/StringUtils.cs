using System.Globalization;

namespace CrownChase.Game.Screens;

/// <summary>Short number texts for small labels.</summary>
public static class StringUtils
{
    /// <summary>
    /// Thousands as "1.5k", smaller values whole ("250"), in the current locale's digits and grouping but always
    /// with full stops: a locale's commas, decimal or group, become full stops so "2.5k" reads the same everywhere.
    /// </summary>
    public static string ShortenValue(float value) => ShortenValue(value, CultureInfo.CurrentCulture);

    public static string ShortenValue(float value, CultureInfo culture)
    {
        if (value >= 1000f)
            return string.Format(culture, "{0}k", (value / 1000f).ToString("n1", culture).Replace(',', '.'));
        return value.ToString("n0", culture).Replace(',', '.');
    }
}
