using System.Globalization;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Storage;

namespace CrownChase.Game.Data;

/// <summary>
/// Holds one configuration record (or one row of it) to its declared ranges. A value outside its range is replaced
/// by the built-in value of the same field and the replacement is reported once, naming the asset, the field and
/// the value. Each check reads as one line of the record's range table.
/// </summary>
public sealed class ConfigurationCheck<T> where T : class
{
    private readonly ProblemLog problems;
    private readonly string asset;
    private readonly string prefix;
    private readonly Func<T> loadDefaults;
    private T? defaults;

    /// <param name="asset">The asset's resource path, e.g. "Data/Car_Settings".</param>
    /// <param name="prefix">Where this record sits in the asset ("" for the whole record, "car.speed[2]." for a row).</param>
    /// <param name="loadDefaults">The built-in record; read only when a value has to be replaced.</param>
    public ConfigurationCheck(ProblemLog problems, string asset, string prefix, Func<T> loadDefaults)
    {
        this.problems = problems;
        this.asset = asset;
        this.prefix = prefix;
        this.loadDefaults = loadDefaults;
    }

    /// <summary>The built-in record the replacements come from; a fresh copy owned by this check.</summary>
    public T Defaults => defaults ??= loadDefaults();

    public void Float(ref float value, string field, Func<T, float> builtIn, float min, float max)
    {
        if (float.IsFinite(value) && value >= min && value <= max)
            return;
        float fallback = builtIn(Defaults);
        Replace(field, Text(value), $"{Text(min)} to {Text(max)}", Text(fallback));
        value = fallback;
    }

    public void Int(ref int value, string field, Func<T, int> builtIn, int min, int max)
    {
        if (value >= min && value <= max)
            return;
        int fallback = builtIn(Defaults);
        Replace(field, Text(value), $"{Text(min)} to {Text(max)}", Text(fallback));
        value = fallback;
    }

    public void Vec2(ref Vec2 value, string field, Func<T, Vec2> builtIn, float min, float max)
    {
        if (InRange(value.X, min, max) && InRange(value.Y, min, max))
            return;
        Vec2 fallback = builtIn(Defaults);
        Replace(field, $"({Text(value.X)}, {Text(value.Y)})", $"{Text(min)} to {Text(max)} each",
            $"({Text(fallback.X)}, {Text(fallback.Y)})");
        value = fallback;
    }

    public void Vec3(ref Vec3 value, string field, Func<T, Vec3> builtIn, float min, float max)
    {
        if (InRange(value.X, min, max) && InRange(value.Y, min, max) && InRange(value.Z, min, max))
            return;
        Vec3 fallback = builtIn(Defaults);
        Replace(field, $"({Text(value.X)}, {Text(value.Y)}, {Text(value.Z)})", $"{Text(min)} to {Text(max)} each",
            $"({Text(fallback.X)}, {Text(fallback.Y)}, {Text(fallback.Z)})");
        value = fallback;
    }

    /// <summary>A colour's channels lie in 0..1.</summary>
    public void Color(ref ColorRGBA value, string field, Func<T, ColorRGBA> builtIn)
    {
        if (IsColor(value))
            return;
        ColorRGBA fallback = builtIn(Defaults);
        Replace(field, ColorText(value), "0 to 1 each channel", ColorText(fallback));
        value = fallback;
    }

    public void Enum<TEnum>(ref TEnum value, string field, Func<T, TEnum> builtIn) where TEnum : struct, System.Enum
    {
        if (System.Enum.IsDefined(value))
            return;
        TEnum fallback = builtIn(Defaults);
        Replace(field, Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
            string.Join(", ", System.Enum.GetNames<TEnum>()), fallback.ToString());
        value = fallback;
    }

    /// <summary>A name that must be given.</summary>
    public void Name(ref string? value, string field, Func<T, string?> builtIn)
    {
        if (!string.IsNullOrWhiteSpace(value))
            return;
        string? fallback = builtIn(Defaults);
        Replace(field, value == null ? "missing" : $"\"{value}\"", "a name", $"\"{fallback}\"");
        value = fallback;
    }

    /// <summary>A nested record that must be present; its own fields are then checked by <paramref name="check"/>.</summary>
    public void Record<TRecord>(ref TRecord? value, string field, Func<T, TRecord?> builtIn, Action<ConfigurationCheck<TRecord>, TRecord> check)
        where TRecord : class
    {
        if (value == null)
        {
            Missing(field);
            value = builtIn(Defaults);
            return;
        }

        TRecord? nestedDefaults = null;
        var nested = new ConfigurationCheck<TRecord>(problems, asset, prefix + field + ".",
            () => nestedDefaults ??= builtIn(Defaults) ?? throw MissingBuiltIn(field));
        check(nested, value);
    }

    /// <summary>A table that must hold at least one row and no empty row; each row is checked by <paramref name="check"/>.</summary>
    public void Table<TRow>(ref List<TRow>? table, string field, Func<T, List<TRow>?> builtIn, Action<ConfigurationCheck<TRow>, TRow> check)
        where TRow : class
    {
        if (table == null || table.Count == 0)
        {
            Empty(field, table == null);
            table = builtIn(Defaults);
            return;
        }

        CheckRows(table, field, builtIn, check);
    }

    /// <summary>As the list form, for a table kept as an array.</summary>
    public void Table<TRow>(ref TRow[]? table, string field, Func<T, TRow[]?> builtIn, Action<ConfigurationCheck<TRow>, TRow> check)
        where TRow : class
    {
        if (table == null || table.Length == 0)
        {
            Empty(field, table == null);
            table = builtIn(Defaults);
            return;
        }

        CheckRows(table, field, builtIn, check);
    }

    /// <summary>A list of numbers that must not be empty, each within its range.</summary>
    public void Numbers(ref float[]? values, string field, Func<T, float[]?> builtIn, float min, float max)
    {
        if (values == null || values.Length == 0)
        {
            Empty(field, values == null);
            values = builtIn(Defaults);
            return;
        }

        for (int i = 0; i < values.Length; i++)
        {
            if (InRange(values[i], min, max))
                continue;
            float[] fallback = builtIn(Defaults) ?? throw MissingBuiltIn(field);
            float replacement = fallback[Math.Clamp(i, 0, fallback.Length - 1)];
            Replace($"{field}[{i}]", Text(values[i]), $"{Text(min)} to {Text(max)}", Text(replacement));
            values[i] = replacement;
        }
    }

    /// <summary>A list of whole numbers that must not be empty, each within its range.</summary>
    public void Numbers(ref List<int>? values, string field, Func<T, List<int>?> builtIn, int min, int max)
    {
        if (values == null || values.Count == 0)
        {
            Empty(field, values == null);
            values = builtIn(Defaults);
            return;
        }

        for (int i = 0; i < values.Count; i++)
        {
            if (values[i] >= min && values[i] <= max)
                continue;
            List<int> fallback = builtIn(Defaults) ?? throw MissingBuiltIn(field);
            int replacement = fallback[Math.Clamp(i, 0, fallback.Count - 1)];
            Replace($"{field}[{i}]", Text(values[i]), $"{Text(min)} to {Text(max)}", Text(replacement));
            values[i] = replacement;
        }
    }

    /// <summary>A list of names that must not be empty and holds no empty name.</summary>
    public void Names(ref List<string>? values, string field, Func<T, List<string>?> builtIn)
    {
        if (values == null || values.Count == 0)
        {
            Empty(field, values == null);
            values = builtIn(Defaults);
            return;
        }

        for (int i = 0; i < values.Count; i++)
        {
            if (!string.IsNullOrWhiteSpace(values[i]))
                continue;
            List<string> fallback = builtIn(Defaults) ?? throw MissingBuiltIn(field);
            string replacement = fallback[Math.Clamp(i, 0, fallback.Count - 1)];
            Replace($"{field}[{i}]", values[i] == null ? "missing" : $"\"{values[i]}\"", "a name", $"\"{replacement}\"");
            values[i] = replacement;
        }
    }

    /// <summary>A list of colours that may be empty but must be present; a bad colour is dropped.</summary>
    public void Colors(ref List<ColorRGBA>? values, string field, Func<T, List<ColorRGBA>?> builtIn)
    {
        if (values == null)
        {
            Missing(field);
            values = builtIn(Defaults);
            return;
        }

        for (int i = values.Count - 1; i >= 0; i--)
        {
            if (IsColor(values[i]))
                continue;
            Report($"{prefix}{field}[{i}] = {ColorText(values[i])} is outside 0 to 1 each channel; the colour is left out");
            values.RemoveAt(i);
        }
    }

    private void CheckRows<TRow>(IList<TRow> table, string field, Func<T, IList<TRow>?> builtIn,
        Action<ConfigurationCheck<TRow>, TRow> check) where TRow : class
    {
        for (int i = 0; i < table.Count; i++)
        {
            int row = i;
            Func<TRow> defaultRow = () =>
            {
                // Each row takes its own fresh copy, so no two rows share one record.
                IList<TRow> rows = builtIn(loadDefaults()) ?? throw MissingBuiltIn(field);
                return rows[Math.Clamp(row, 0, rows.Count - 1)];
            };
            if (table[i] == null)
            {
                Missing($"{field}[{i}]");
                table[i] = defaultRow();
                continue;
            }

            check(new ConfigurationCheck<TRow>(problems, asset, $"{prefix}{field}[{i}].", defaultRow), table[i]);
        }
    }

    private void Replace(string field, string value, string range, string fallback) =>
        Report($"{prefix}{field} = {value} is outside {range}; using {fallback}");

    private void Missing(string field) => Report($"{prefix}{field} is missing; using the built-in one");

    private void Empty(string field, bool missing) =>
        Report($"{prefix}{field} is {(missing ? "missing" : "empty")}; using the built-in table");

    private void Report(string text) => problems.Report(LogLevel.Warning, $"{asset}: {text}");

    private Exception MissingBuiltIn(string field) =>
        new InvalidOperationException($"The built-in {asset} has no {prefix}{field}");

    private static bool InRange(float value, float min, float max) => float.IsFinite(value) && value >= min && value <= max;

    private static bool IsColor(ColorRGBA c) => InRange(c.R, 0f, 1f) && InRange(c.G, 0f, 1f) && InRange(c.B, 0f, 1f) && InRange(c.A, 0f, 1f);

    private static string ColorText(ColorRGBA c) => $"({Text(c.R)}, {Text(c.G)}, {Text(c.B)}, {Text(c.A)})";

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
