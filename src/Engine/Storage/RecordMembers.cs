using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;

namespace CrownChase.Engine.Storage;

/// <summary>
/// The members of a plain record (its public instance fields, nested records, lists and arrays of them) as paths
/// such as "car.speed[2].maxSpeed": which of them a JSON text leaves out, and copying one from another record.
/// </summary>
public static class RecordMembers
{
    /// <summary>Adds to <paramref name="missing"/> every member of <paramref name="type"/> that <paramref name="json"/> does not give.</summary>
    public static void FindMissing(Type type, JsonNode? json, List<string> missing) => Walk(type, json, "", missing);

    /// <summary>
    /// Copies the member at <paramref name="path"/> from <paramref name="source"/> into <paramref name="target"/>;
    /// a list index beyond the source's list takes its last entry. False when either side lacks the path.
    /// </summary>
    public static bool TryCopy(object source, object target, string path)
    {
        List<object> steps = Parse(path);
        object? from = source, to = target;
        for (int i = 0; i < steps.Count - 1; i++)
        {
            from = Step(from, steps[i], clampIndex: true);
            to = Step(to, steps[i], clampIndex: false);
            if (from == null || to == null)
                return false;
        }

        object last = steps[^1];
        object? value = Step(from, last, clampIndex: true);
        switch (last)
        {
            case string name when to.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance) is FieldInfo field:
                field.SetValue(to, value);
                return true;
            case int index when to is IList list && index < list.Count:
                list[index] = value;
                return true;
            default:
                return false;
        }
    }

    private static void Walk(Type type, JsonNode? json, string prefix, List<string> missing)
    {
        if (json is JsonArray array && ElementType(type) is Type element && IsRecord(element))
        {
            for (int i = 0; i < array.Count; i++)
                Walk(element, array[i], $"{prefix}[{i}]", missing);
            return;
        }

        if (json is not JsonObject obj || !IsRecord(type))
            return;
        FieldInfo[] fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        // A value such as a vector counts as one member: with a part left out, all of it is missing.
        if (type.IsValueType)
        {
            if (prefix.Length > 0 && fields.Any(f => !obj.ContainsKey(f.Name)))
                missing.Add(prefix);
            return;
        }

        foreach (FieldInfo field in fields)
        {
            string path = prefix.Length == 0 ? field.Name : $"{prefix}.{field.Name}";
            if (!obj.TryGetPropertyValue(field.Name, out JsonNode? value))
                missing.Add(path);
            else
                Walk(field.FieldType, value, path, missing);
        }
    }

    // Records are the game's own classes and structs; numbers, text, enums and collections are values.
    private static bool IsRecord(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type != typeof(string) && type != typeof(decimal)
        && !typeof(IEnumerable).IsAssignableFrom(type) && !type.IsPointer;

    private static Type? ElementType(Type type)
    {
        if (type.IsArray)
            return type.GetElementType();
        if (type.IsGenericType && typeof(IList).IsAssignableFrom(type))
            return type.GetGenericArguments()[0];
        return null;
    }

    private static object? Step(object? from, object step, bool clampIndex)
    {
        switch (step)
        {
            case string name:
                return from?.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(from);
            case int index when from is IList list && list.Count > 0:
                int at = clampIndex ? Math.Min(index, list.Count - 1) : index;
                return at < list.Count ? list[at] : null;
            default:
                return null;
        }
    }

    private static List<object> Parse(string path)
    {
        var steps = new List<object>();
        int i = 0;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                i++;
                continue;
            }
            if (path[i] == '[')
            {
                int end = path.IndexOf(']', i);
                steps.Add(int.Parse(path.AsSpan(i + 1, end - i - 1), System.Globalization.CultureInfo.InvariantCulture));
                i = end + 1;
                continue;
            }
            int stop = i;
            while (stop < path.Length && path[stop] != '.' && path[stop] != '[') stop++;
            steps.Add(path[i..stop]);
            i = stop;
        }
        return steps;
    }
}
