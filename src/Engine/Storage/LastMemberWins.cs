using System.Text.Json;
using System.Text.Json.Nodes;

namespace CrownChase.Engine.Storage;

/// <summary>
/// Reads JSON text into nodes the way the store reads its own keys: a member given twice in one object keeps its
/// last value (the node parser would throw the whole text away), and each such member is named.
/// </summary>
public static class LastMemberWins
{
    /// <summary>The text as nodes; <paramref name="repeated"/> gets the path of every member given more than once.</summary>
    /// <exception cref="JsonException">The text is not JSON, or nests deeper than <paramref name="maxDepth"/>.</exception>
    public static JsonNode? Parse(string text, int maxDepth, List<string> repeated)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = maxDepth });
        return Node(document.RootElement, "", repeated);
    }

    private static JsonNode? Node(JsonElement element, string path, List<string> repeated)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (var member in element.EnumerateObject())
                {
                    var at = path.Length == 0 ? member.Name : $"{path}.{member.Name}";
                    if (obj.Remove(member.Name) && !repeated.Contains(at))
                    {
                        repeated.Add(at);
                    }

                    obj[member.Name] = Node(member.Value, at, repeated);
                }

                return obj;
            case JsonValueKind.Array:
                var array = new JsonArray();
                var i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    array.Add(Node(item, $"{path}[{i++}]", repeated));
                }

                return array;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(element.Clone());
        }
    }
}
