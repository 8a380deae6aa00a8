using System.Text.Json;

namespace CrownChase.Engine.Storage;

/// <summary>Reads the asset envelope {"type":"RecordName","data":{...}} and turns its data into a record.</summary>
internal static class AssetFile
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

    /// <summary>The record held by the asset, or null when the asset holds another type or cannot be read.</summary>
    public static T? Read<T>(byte[] utf8, string path, DebugLog log) where T : class
    {
        try
        {
            using var document = JsonDocument.Parse(utf8);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("data", out var data))
            {
                log.Warning($"Resource {path} is not an asset file (expected {{\"type\":...,\"data\":...}})");
                return null;
            }

            if (type.GetString() != TypeName(typeof(T)))
            {
                return null;
            }

            var record = data.Deserialize<T>(RecordJson.Options);
            if (record == null)
            {
                log.Warning($"Resource {path} holds no {TypeName(typeof(T))} data");
            }

            return record;
        }
        catch (JsonException e)
        {
            log.Warning($"Resource {path} is not valid JSON: {e.Message}");
            return null;
        }
    }
}
