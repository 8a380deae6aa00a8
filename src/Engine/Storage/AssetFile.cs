using System.Text.Json;
using System.Text.Json.Nodes;
using CrownChase.Engine.Core;

namespace CrownChase.Engine.Storage;

/// <summary>Reads the asset envelope {"type":"RecordName","data":{...}} and turns its data into a record.</summary>
public static class AssetFile
{
    /// <summary>The type name an asset file gives for records of <paramref name="type"/>: "GameData", "AIControllerSettings[]".</summary>
    public static string TypeName(Type type)
    {
        if (type.IsArray)
        {
            return TypeName(type.GetElementType()!) + "[]";
        }

        if (!type.IsGenericType)
        {
            return type.Name;
        }

        var name = type.Name;
        var tick = name.IndexOf('`');
        var arguments = string.Join(",", type.GetGenericArguments().Select(TypeName));
        return $"{(tick < 0 ? name : name[..tick])}<{arguments}>";
    }

    /// <summary>
    /// The record held by the asset, or null when the asset holds another type or cannot be read. Members of the
    /// wrong type are dropped (they keep the record's defaults) and listed in <paramref name="diagnostics"/>. Without
    /// diagnostics, a broken file is reported to <paramref name="log"/> instead. <paramref name="records"/> reads the
    /// record (a source-generated context's options keep reflection out of it); null is <see cref="RecordJson.Options"/>.
    /// </summary>
    public static T? Read<T>(byte[] content, string path, DebugLog log, AssetDiagnostics? diagnostics = null,
        JsonSerializerOptions? records = null) where T : class
    {
        var own = diagnostics ?? new AssetDiagnostics();
        var record = ReadChecked<T>(content, path, own, records ?? RecordJson.Options);
        // Asking for a record another asset does not hold is an ordinary miss, not a broken file.
        if (diagnostics == null && own.Failure != null && !own.OtherType)
        {
            log.Warning($"Resource {path} {own.Failure}");
        }

        return record;
    }

    private static T? ReadChecked<T>(byte[] content, string path, AssetDiagnostics diagnostics, JsonSerializerOptions records)
        where T : class
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(JsonText.AsUtf8(content));
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            diagnostics.Failure = $"is not valid JSON: {e.Message}";
            return null;
        }

        try
        {
            if (root is not JsonObject envelope
                || !envelope.TryGetPropertyValue("type", out var type) || type is not JsonValue typeValue
                || !typeValue.TryGetValue(out string? typeName)
                || !envelope.TryGetPropertyValue("data", out var data))
            {
                diagnostics.Failure = "is not an asset file (expected {\"type\":...,\"data\":...})";
                return null;
            }

            var expected = TypeName(typeof(T));
            if (typeName != expected)
            {
                diagnostics.Failure = $"holds a {typeName} record, not a {expected}";
                diagnostics.OtherType = true;
                return null;
            }

            var record = LenientJson.Deserialize<T>(data, records, diagnostics.Dropped);
            if (record == null)
            {
                diagnostics.Failure = $"holds no {expected} data";
            }
            else
            {
                RecordMembers.FindMissing(typeof(T), data, diagnostics.Missing);
            }

            return record;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            diagnostics.Failure = $"cannot be read as a {TypeName(typeof(T))}: {e.Message}";
            return null;
        }
    }
}
