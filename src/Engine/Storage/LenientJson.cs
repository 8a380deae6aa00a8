using System.Text.Json;
using System.Text.Json.Nodes;

namespace CrownChase.Engine.Storage;

/// <summary>
/// Reads a record from JSON, dropping each member whose value has the wrong type instead of rejecting the whole
/// record: a dropped member keeps the record's own default (a dropped list entry becomes null), and the rest is read.
/// </summary>
public static class LenientJson
{
    // Each pass drops one member; a record with more bad members than this is not worth reading.
    private const int MaxDrops = 64;

    /// <summary>The record, or null when the JSON holds no record at all; each dropped member is added to <paramref name="dropped"/>.</summary>
    public static T? Deserialize<T>(JsonNode? data, JsonSerializerOptions options, List<string> dropped) where T : class
    {
        for (int pass = 0; ; pass++)
        {
            try
            {
                return data.Deserialize<T>(options);
            }
            catch (JsonException e) when (pass < MaxDrops && e.Path is { } path && TryDrop(data, path, out string? value))
            {
                dropped.Add($"{path[2..]} = {value}");
            }
        }
    }

    // Follows a serializer path such as $.car.speed[2].maxSpeed or $['odd name'] and removes what it names.
    private static bool TryDrop(JsonNode? root, string path, out string? value)
    {
        value = null;
        if (root == null || !path.StartsWith('$') || path.Length < 2)
        {
            return false;
        }

        JsonNode? parent = null;
        JsonNode? current = root;
        string? member = null;
        int index = -1;
        int i = 1;
        while (i < path.Length)
        {
            if (current == null)
            {
                return false;
            }

            parent = current;
            if (path[i] == '.')
            {
                int end = i + 1;
                while (end < path.Length && path[end] != '.' && path[end] != '[') end++;
                member = path[(i + 1)..end];
                index = -1;
                i = end;
            }
            else if (path[i] == '[' && i + 1 < path.Length && path[i + 1] == '\'')
            {
                int end = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                if (end < 0) return false;
                member = path[(i + 2)..end];
                index = -1;
                i = end + 2;
            }
            else if (path[i] == '[')
            {
                int end = path.IndexOf(']', i);
                if (end < 0 || !int.TryParse(path.AsSpan(i + 1, end - i - 1), out index)) return false;
                member = null;
                i = end + 1;
            }
            else
            {
                return false;
            }

            current = member != null
                ? (current as JsonObject)?.TryGetPropertyValue(member, out JsonNode? child) == true ? child : null
                : current is JsonArray array && index >= 0 && index < array.Count ? array[index] : null;
            if (member != null && parent is JsonObject o && !o.ContainsKey(member))
            {
                return false;
            }
        }

        value = current?.ToJsonString() ?? "null";
        switch (parent)
        {
            case JsonObject obj when member != null:
                return obj.Remove(member);
            case JsonArray array when member == null && index >= 0 && index < array.Count:
                // A wrong entry in a list becomes null rather than shifting the entries after it; a null the list
                // cannot hold (a list of numbers) is taken out.
                if (current == null)
                    array.RemoveAt(index);
                else
                    array[index] = null;
                return true;
            default:
                return false;
        }
    }
}
