using System.Globalization;
using CrownChase.Engine.Input;

namespace CrownChase.Game.Data;

/// <summary>
/// The stored form of the last resume time under "Last_Date": local time, whole seconds, one fixed
/// culture-independent layout ("2026-12-23T14:05:09") for both writing and reading.
/// </summary>
public static class LastDateText
{
    public const string Key = "Last_Date";

    private const string Layout = "yyyy'-'MM'-'dd'T'HH':'mm':'ss";

    public static string Format(DateTime localTime) =>
        (localTime.Kind == DateTimeKind.Utc ? localTime.ToLocalTime() : localTime).ToString(Layout, CultureInfo.InvariantCulture);

    /// <summary>False (and <paramref name="localTime"/> default) when the text is not in the stored layout.</summary>
    public static bool TryParse(string? text, out DateTime localTime) =>
        DateTime.TryParseExact(text, Layout, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out localTime);
}
