/*
 * Damages one configuration asset at a time in a temporary folder, loads it through its asset
 * class, and checks both the value the game ends up with and the problem reported. Most tests
 * start from the shipped JSON, change one member found by a path such as "car.speed[3].maxSpeed",
 * wrap it in the type and data envelope and write it out. The loaded record is turned back into
 * JSON, so the same path can be read from it and compared with the shipped file. That comparison
 * relies on the built-in values being equal to the shipped ones.
 */
using System.Text.Json.Nodes;
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Storage;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Data;

/// <summary>Each configuration asset is held to its range table; a bad value gives way to the built-in one, said once.</summary>
public sealed class ConfigurationRangeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so files and reported problems
    /// do not carry over from one case to the next.
    /// </summary>
    private readonly AssetFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_shipped_assets_are_all_within_their_ranges()
    {
        // Reads the real assets beside the test binaries rather than the temporary folder, so a
        // shipped value moved out of its range fails here.
        var resources = new ResourceLoader(AppContext.BaseDirectory, new DebugLog());

        InstalledConfiguration.Check(resources);

        Assert.Empty(resources.Problems.All);
    }

    /// <summary>
    /// The value column is JSON text, parsed before it is put in place. The paths cover plain
    /// members, table rows, vector and colour parts, and the AI asset, whose data is itself an
    /// array and so starts with an index.
    /// </summary>
    [Theory]
    [InlineData("Game_Data", "matchTime", "0")]
    [InlineData("Game_Data", "matchTime", "-5")]
    [InlineData("Game_Data", "respawnTime", "0")]
    [InlineData("Game_Data", "teleportSettings.teleportAOE", "1e30")]
    [InlineData("Game_Data", "speedSettings.kingSpeedPercent", "1.5")]
    [InlineData("Game_Data", "speedSettings.placementSpeedPercent[2]", "-1")]
    [InlineData("Game_Data", "awards.podiumPlaceAward[0]", "-100")]
    [InlineData("Game_Data", "car.speed[3].maxSpeed", "1e12")]
    [InlineData("Game_Data", "car.health[0].health", "0")]
    [InlineData("Game_Data", "offlineReward[1].currencyByTime", "-3")]
    [InlineData("Game_Data", "levels[4].AiLevel", "-1")]
    [InlineData("Car_Settings", "boostForce", "1e12")]
    [InlineData("Car_Settings", "kingBoostForce", "1e15")]
    [InlineData("Car_Settings", "downForce", "1e12")]
    [InlineData("Car_Settings", "playerCollision", "1e30")]
    [InlineData("Car_Settings", "explosionForce.Y", "1e30")]
    [InlineData("Car_Settings", "steerAngle", "0")]
    [InlineData("Car_Settings", "fixedRotationSpeed.Z", "-1")]
    [InlineData("Graphic_Data", "playerColors[1].color.R", "7")]
    [InlineData("Player_Controller_Data", "drivingTurningDivisor", "0")]
    [InlineData("Player_Controller_Data", "steerMode", "9")]
    [InlineData("Player_Controller_Data", "cannonInputMultiplier.X", "-1e9")]
    [InlineData("AI_Controller_Data", "[2].lookRoadTime", "0")]
    [InlineData("AI_Controller_Data", "[0].fowardOffset", "1e20")]
    public void A_value_out_of_range_gives_way_to_the_built_in_value_and_is_reported_once(string asset, string field, string value)
    {
        WriteShippedWith(asset, field, JsonNode.Parse(value));

        JsonNode loaded = LoadTwice(asset);

        // The shipped file still holds the good value, because the bad one was written to the
        // temporary folder.
        Assert.Equal(ShippedValue(asset, field), ValueAt(loaded, field));
        LogLine problem = Assert.Single(folder.Resources.Problems.All);
        Assert.Equal(LogLevel.Warning, problem.Level);
        // A vector or colour is reported whole: "explosionForce = (300, 1E+30)".
        string[] parts = (field.StartsWith('[') ? "rows" + field : field).Split('.');
        // A one-letter last step is a vector or colour part, so the name before it is expected:
        // "explosionForce.Y" looks for "explosionForce", while "car.speed[3].maxSpeed" looks for
        // "maxSpeed".
        string shownField = parts[^1].Length == 1 ? parts[^2] : parts[^1];
        Assert.StartsWith($"Data/{asset}: ", problem.Text);
        Assert.Contains(shownField + " = ", problem.Text);
        Assert.Contains("is outside", problem.Text);
    }

    /// <summary>
    /// These cases damage structure rather than numbers. The text null parses to a null node and is
    /// written as a JSON null, so the member is present but holds nothing. Rows of the AI table are
    /// reported under the name "rows", since that table has no member name of its own.
    /// </summary>
    [Theory]
    [InlineData("Game_Data", "car.speed[1]", "null", "car.speed[1] is missing")]
    [InlineData("Game_Data", "car.health", "[]", "car.health is empty")]
    [InlineData("Game_Data", "levels", "null", "levels is missing")]
    [InlineData("Game_Data", "teleportSettings", "null", "teleportSettings is missing")]
    [InlineData("Game_Data", "roadParts", "[]", "roadParts is empty")]
    [InlineData("Game_Data", "cleanRoadPart", "\"\"", "cleanRoadPart = \"\" is outside a name")]
    [InlineData("Graphic_Data", "playerColors", "[]", "playerColors is empty")]
    [InlineData("AI_Controller_Data", "[0]", "null", "rows[0] is missing")]
    public void An_empty_table_a_null_row_or_a_missing_record_is_replaced_by_the_built_in_one(string asset, string field, string value, string report)
    {
        WriteShippedWith(asset, field, JsonNode.Parse(value));

        JsonNode loaded = LoadTwice(asset);

        // For a table or record this compares the whole subtree, so a replacement with a single
        // differing row or member fails.
        Assert.Equal(ShippedValue(asset, field), ValueAt(loaded, field));
        Assert.Contains(report, Assert.Single(folder.Resources.Problems.All).Text);
    }

    [Fact]
    public void A_member_of_the_wrong_type_is_dropped_and_the_rest_of_the_asset_is_kept()
    {
        JsonNode data = Shipped("Car_Settings");
        data["boostForce"] = "very strong";
        // A valid change beside the bad one: were the whole asset thrown away, this 4.5 would be
        // lost and the built-in time would show instead.
        data["boostTime"] = 4.5;
        folder.WriteText("Car_Settings", Envelope("CarSettings", data));

        CarSettings settings = CarDataAsset.Data(folder.Resources);

        Assert.Equal(4.5f, settings.boostTime);
        Assert.Equal(BuiltInConfiguration.Load<CarSettings>(CarDataAsset.ResourceName).boostForce, settings.boostForce);
        // Looks for this report among possibly several, because a member read as missing can go on
        // to be reported as missing too, as the next test shows.
        Assert.Contains(folder.Resources.Problems.All, p => p.Text == "Data/Car_Settings: boostForce = \"very strong\" is of the wrong type and is read as missing");
    }

    [Fact]
    public void A_number_too_big_for_a_whole_number_field_is_read_as_missing_and_the_built_in_value_used()
    {
        JsonNode data = Shipped("Game_Data");
        // 1e12 is beyond the largest 32-bit integer, 2147483647, so it fails while being read and
        // does not get as far as the range check.
        data["matchTime"] = 1e12;
        folder.WriteText("Game_Data", Envelope("GameData", data));

        Assert.Equal(60, GameDataAsset.Data(folder.Resources).matchTime);
        // Two reports in a fixed order: first the member is dropped for its type, then the gap it
        // leaves is filled from the built-in record.
        Assert.Equal(["Data/Game_Data: matchTime = 1000000000000 is of the wrong type and is read as missing",
                      "Data/Game_Data: matchTime is missing; the built-in value is used"],
            folder.Resources.Problems.All.Select(p => p.Text));
    }

    /// <summary>
    /// Separates two sources of defaults: the starting values in the record class and the built-in
    /// configuration. A member absent from the file must take the latter, also when it is a whole
    /// record or lies inside a table row.
    /// </summary>
    [Theory]
    [InlineData("Car_Settings", "steerAngle")]
    [InlineData("Car_Settings", "fixedRotationSpeed.Z")]
    [InlineData("Game_Data", "matchTime")]
    [InlineData("Game_Data", "car.speed[4].maxBoostSpeed")]
    [InlineData("Game_Data", "teleportSettings")]
    [InlineData("Graphic_Data", "bulletColors.customColors")]
    [InlineData("AI_Controller_Data", "[3].lookDistance")]
    public void A_member_left_out_takes_the_built_in_value_not_the_record_starting_value(string asset, string field)
    {
        JsonNode data = Shipped(asset);
        // Only the container and the last key are needed here, so the member can be removed
        // instead of overwritten.
        Walk(data, field, out JsonNode parent, out object key);
        // A vector's part cannot be left out on its own: the whole vector counts as missing.
        if (parent is JsonObject vector && vector.Count == 3 && vector.ContainsKey("X"))
            vector.Remove((string)key);
        else if (key is string name)
            parent.AsObject().Remove(name);
        folder.WriteText(asset, Envelope(TypeOf(asset), data));

        JsonNode loaded = LoadTwice(asset);

        Assert.Equal(ShippedValue(asset, field), ValueAt(loaded, field));
        // The vector is reported as a whole, so "fixedRotationSpeed.Z" is expected as
        // "fixedRotationSpeed". A new case ending in .X or .Y would need the same trimming.
        string reported = field.EndsWith(".Z") ? field[..^2] : field;
        LogLine problem = Assert.Single(folder.Resources.Problems.All);
        Assert.Equal($"Data/{asset}: {reported} is missing; the built-in value is used", problem.Text);
    }

    /// <summary>
    /// The cases fail at successive stages: text cut off or empty, a root that is not an object, a
    /// type name one letter short, and data that is a number where a record is needed.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"CarSettings\",\"data\":{\"boostForce\":5000", "is not valid JSON")]
    [InlineData("", "is not valid JSON")]
    [InlineData("[1,2]", "is not an asset file")]
    [InlineData("{\"type\":\"CarSetting\",\"data\":{}}", "holds a CarSetting record, not a CarSettings")]
    [InlineData("{\"type\":\"CarSettings\",\"data\":5}", "cannot be read as a CarSettings")]
    public void An_asset_that_cannot_be_used_is_an_error_naming_the_file_and_the_built_in_one_runs(string text, string reason)
    {
        folder.WriteText("Car_Settings", text);

        CarSettings settings = CarDataAsset.Data(folder.Resources);

        Assert.Equal(BuiltInConfiguration.Load<CarSettings>(CarDataAsset.ResourceName).boostForce, settings.boostForce);
        LogLine error = Assert.Single(folder.Resources.Problems.All);
        // An unusable file is an error, whereas a single bad value inside a usable file is only a
        // warning.
        Assert.Equal(LogLevel.Error, error.Level);
        // The message must hold the full path followed directly by the reason, so a player can
        // find the file.
        Assert.Contains(Path.Combine(folder.Root, "Data", "Car_Settings.json") + " " + reason, error.Text);
    }

    [Fact]
    public void An_asset_saved_with_a_byte_order_mark_or_as_utf16_reads_as_usual()
    {
        JsonNode data = Shipped("Game_Data");
        data["matchTime"] = 45;
        string text = Envelope("GameData", data);
        // The true argument makes the encoder write the byte order mark; Encoding.Unicode below
        // writes UTF-16 with its own mark.
        File.WriteAllText(Path.Combine(folder.Root, "Data", "Game_Data.json"), text, new System.Text.UTF8Encoding(true));
        Assert.Equal(45, GameDataAsset.Data(folder.Resources).matchTime);

        File.WriteAllText(Path.Combine(folder.Root, "Data", "Game_Data.json"), text, System.Text.Encoding.Unicode);
        // The same loader reads the same path a second time, so the file must be read and decoded
        // again. An unreadable file would give the built-in 60 rather than 45.
        Assert.Equal(45, GameDataAsset.Data(folder.Resources).matchTime);
        Assert.Empty(folder.Resources.Problems.All);
    }

    /// <summary>
    /// Leaves the rest of the asset as shipped, so the single report the callers expect can come
    /// only from the changed field.
    /// </summary>
    private void WriteShippedWith(string asset, string field, JsonNode? value)
    {
        JsonNode data = Shipped(asset);
        SetAt(data, field, value);
        folder.WriteText(asset, Envelope(TypeOf(asset), data));
    }

    // Loading twice shows the report is made once, however often the asset is read.
    private JsonNode LoadTwice(string asset)
    {
        // The first result is dropped. The second is the one checked, which also shows that the
        // built-in value is still used when nothing new is reported.
        Load(asset);
        return Load(asset);
    }

    /// <summary>
    /// A name not listed falls through to the AI table. TypeOf has the same fallback, so a new
    /// asset needs an arm in both; otherwise its file is written and loaded as AI rows.
    /// </summary>
    private JsonNode Load(string asset) => asset switch
    {
        "Game_Data" => ToNode(GameDataAsset.Data(folder.Resources)),
        "Car_Settings" => ToNode(CarDataAsset.Data(folder.Resources)),
        "Graphic_Data" => ToNode(GraphicDataAsset.Data(folder.Resources)),
        "Player_Controller_Data" => ToNode(PlayerControllerAsset.Data(folder.Resources)),
        _ => ToNode(AIControllerAsset.Data(folder.Resources)),
    };

    /// <summary>
    /// System.Text.Json skips public fields unless told otherwise. Leaving out get-only properties
    /// keeps computed values from appearing as extra members when whole records are compared.
    /// </summary>
    private static readonly System.Text.Json.JsonSerializerOptions Fields = new() { IncludeFields = true, IgnoreReadOnlyProperties = true };

    private static JsonNode ToNode<T>(T record) => System.Text.Json.JsonSerializer.SerializeToNode(record, Fields)!;

    private static string TypeOf(string asset) => asset switch
    {
        "Game_Data" => "GameData",
        "Car_Settings" => "CarSettings",
        "Graphic_Data" => "GraphicData",
        "Player_Controller_Data" => "PlayerControllerSettings",
        _ => "AIControllerSettings[]",
    };

    /// <summary>
    /// Parses the file anew on each call, so a test may change the result freely. The clone has no
    /// parent, unlike the node still attached to its envelope.
    /// </summary>
    private static JsonNode Shipped(string asset) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", asset + ".json")))!["data"]!.DeepClone();

    private static string? ShippedValue(string asset, string field) => ValueAt(Shipped(asset), field);

    /// <summary>
    /// A JsonNode can have only one parent, so the data is cloned before it goes into the envelope,
    /// and the caller's node stays usable.
    /// </summary>
    private static string Envelope(string type, JsonNode data) =>
        new JsonObject { ["type"] = type, ["data"] = data.DeepClone() }.ToJsonString();

    /// <summary>
    /// Both sides of a comparison pass through Canon, so differences in member order or number
    /// spelling between the file and the serialised record do not count.
    /// </summary>
    private static string? ValueAt(JsonNode node, string field) => Canon(Walk(node, field, out _, out _));

    // Members in name order and numbers by their single-precision value, so 60, 60.0 and 6e1 read the same.
    private static string? Canon(JsonNode? node) => node switch
    {
        null => null,
        JsonObject o => "{" + string.Join(",", o.OrderBy(m => m.Key, StringComparer.Ordinal).Select(m => m.Key + ":" + Canon(m.Value))) + "}",
        JsonArray a => "[" + string.Join(",", a.Select(Canon)) + "]",
        JsonValue v when v.TryGetValue(out double d) => ((float)d).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => node.ToJsonString(),
    };

    /// <summary>
    /// Assigning through the parent is what allows a value to be replaced by null. An object member
    /// may be new, but an array index must already exist.
    /// </summary>
    private static void SetAt(JsonNode node, string field, JsonNode? value)
    {
        Walk(node, field, out JsonNode parent, out object key);
        if (key is int i)
            parent.AsArray()[i] = value;
        else
            parent.AsObject()[(string)key] = value;
    }

    /// <summary>
    /// Follows a path and returns the node there, with its container and last key. For
    /// "car.speed[3].maxSpeed" the steps are "car", "speed", 3 and "maxSpeed"; parent ends as row 3
    /// and key as "maxSpeed". A missing last member gives null, but a missing one earlier on the
    /// path throws.
    /// </summary>
    private static JsonNode? Walk(JsonNode node, string field, out JsonNode parent, out object key)
    {
        var steps = new List<object>();
        foreach (string part in field.Split('.'))
        {
            string name = part;
            int bracket = name.IndexOf('[');
            // A part that starts with a bracket has no name before it, so "[2].lookRoadTime"
            // begins with the index 2 instead of an empty member name.
            if (bracket != 0)
                steps.Add(bracket < 0 ? name : name[..bracket]);
            // Cuts off one index per pass, so a part with several, such as "a[1][2]", would give
            // "a", 1 and 2.
            while ((bracket = name.IndexOf('[')) >= 0)
            {
                int end = name.IndexOf(']');
                steps.Add(int.Parse(name[(bracket + 1)..end]));
                name = name[(end + 1)..];
            }
        }

        // The compiler needs both out values set before the loop, since it cannot tell that there
        // is at least one step.
        parent = node;
        key = steps[^1];
        JsonNode? current = node;
        foreach (object step in steps)
        {
            // Set before stepping down, so after the last step parent is the container and not the
            // value itself.
            parent = current!;
            key = step;
            current = step is int i ? current!.AsArray()[i] : current!.AsObject()[(string)step];
        }
        return current;
    }
}
