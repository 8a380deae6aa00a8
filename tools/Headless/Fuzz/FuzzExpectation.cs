using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Storage;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Drivers;

namespace CrownChase.Headless.Fuzz;

/// <summary>
/// What the game must make of a variant, worked out in this process before the child runs. A variant is
/// "accepted" when the game uses exactly what the file says (in whatever text encoding): every value given, of
/// its type and within range. Any other variant made the game use something the file does not say, and the child
/// must say so in its log.
/// </summary>
public sealed record FuzzExpectation(bool Accepted, bool AssetFails, bool StoreReadable, string LogMark)
{
    private static readonly JsonSerializerOptions Canon = new() { IncludeFields = true, IgnoreReadOnlyProperties = true };

    public static FuzzExpectation For(FuzzVariant variant, string folder) =>
        variant.Target == FuzzTarget.Store ? ForStore(folder) : ForAsset(variant.Target, folder);

    private static FuzzExpectation ForAsset(FuzzTarget target, string folder)
    {
        string name = FuzzFiles.AssetName(target);
        var resources = new ResourceLoader(folder, new DebugLog());
        string effective = Load(target, resources);
        string? strict = Strict(target, Path.Combine(folder, "Data", name + ".json"));
        bool accepted = effective == strict;
        return new FuzzExpectation(accepted, resources.Problems.AnyErrors, true, name);
    }

    private static string Load(FuzzTarget target, ResourceLoader resources) => target switch
    {
        FuzzTarget.GameData => JsonSerializer.Serialize(GameDataAsset.Data(resources), Canon),
        FuzzTarget.CarSettings => JsonSerializer.Serialize(CarDataAsset.Data(resources), Canon),
        FuzzTarget.GraphicData => JsonSerializer.Serialize(GraphicDataAsset.Data(resources), Canon),
        FuzzTarget.PlayerController => JsonSerializer.Serialize(PlayerControllerAsset.Data(resources), Canon),
        _ => JsonSerializer.Serialize(AIControllerAsset.Data(resources), Canon),
    };

    // The record exactly as the file gives it: plain UTF-8, the right envelope, every member present and readable.
    private static string? Strict(FuzzTarget target, string file)
    {
        Type type = target switch
        {
            FuzzTarget.GameData => typeof(GameData),
            FuzzTarget.CarSettings => typeof(Game.Car.CarSettings),
            FuzzTarget.GraphicData => typeof(GraphicData),
            FuzzTarget.PlayerController => typeof(Game.Drivers.PlayerControllerSettings),
            _ => typeof(Game.Drivers.AIControllerSettings[]),
        };
        try
        {
            JsonNode? root = JsonNode.Parse(JsonText.AsUtf8(File.ReadAllBytes(file)));
            if (root?["type"]?.GetValue<string>() != AssetFile.TypeName(type))
                return null;
            JsonNode? data = root["data"];
            var missing = new List<string>();
            RecordMembers.FindMissing(type, data, missing);
            object? record = data.Deserialize(type, RecordJson.Options);
            return record == null || missing.Count > 0 ? null : JsonSerializer.Serialize(record, type, Canon);
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or ArgumentException or FormatException)
        {
            return null;
        }
    }

    private static FuzzExpectation ForStore(string folder)
    {
        string probe = Path.Combine(folder, "probe");
        Directory.CreateDirectory(probe);
        string file = Path.Combine(probe, FuzzFiles.StoreFileName);
        string original = Path.Combine(folder, "store", FuzzFiles.StoreFileName);
        if (File.Exists(original))
            File.Copy(original, file);

        var log = new DebugLog();
        string loaded;
        using (var store = new FileStoredSettings(file, log))
            loaded = Profile(store, log);
        bool readable = Directory.GetFiles(probe, FuzzFiles.StoreFileName + ".bad-*").Length == 0;
        Directory.Delete(probe, recursive: true);

        bool accepted = loaded == StrictProfile(original);
        return new FuzzExpectation(accepted, false, readable, "store");
    }

    // Everything of the store the game uses: the profile as it would save it, the level progress and the visit stamp.
    private static string Profile(StoredSettings store, DebugLog log)
    {
        UserData user = UserData.GetData(store, log);
        return $"{Canonical(user.ToStoredText())}|{user.levelProgress.ToString("R", CultureInfo.InvariantCulture)}|{store.Get(LastDateText.Key, "-")}";
    }

    private static string? StrictProfile(string file)
    {
        try
        {
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(JsonText.AsUtf8(File.ReadAllBytes(file)));
            if (values == null || !values.TryGetValue(UserData.databaseKey, out string? profile))
                return null;
            var missing = new List<string>();
            RecordMembers.FindMissing(typeof(UserData).Assembly.GetType("CrownChase.Game.Data.StoredProfile")!, JsonNode.Parse(profile), missing);
            if (missing.Count > 0)
                return null;
            string progress = values.TryGetValue(UserData.progressKey, out string? p)
                ? float.Parse(p, NumberStyles.Float, CultureInfo.InvariantCulture).ToString("R", CultureInfo.InvariantCulture)
                : "0";
            string stamp = values.TryGetValue(LastDateText.Key, out string? d) ? d : "-";
            return $"{Canonical(profile)}|{progress}|{stamp}";
        }
        catch (Exception e) when (e is JsonException or IOException or FormatException or ArgumentException)
        {
            return null;
        }
    }

    // Members in name order and numbers as written, so that two texts of the same profile compare equal.
    private static string Canonical(string json)
    {
        try
        {
            return Canonical(JsonNode.Parse(json));
        }
        catch (JsonException)
        {
            return "unreadable";
        }
    }

    private static string Canonical(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject o => "{" + string.Join(",", o.OrderBy(m => m.Key, StringComparer.Ordinal).Select(m => m.Key + ":" + Canonical(m.Value))) + "}",
        JsonArray a => "[" + string.Join(",", a.Select(Canonical)) + "]",
        _ => node.ToJsonString(),
    };
}
