/*
 * Builds one broken input file per call, described by a label and its new bytes. Make seeds a
 * random source from the run seed and the variant index, picks a target, and then either changes a
 * value inside the JSON tree or damages the file as a whole. Tree changes collect every node below
 * the root, keep those the chosen kind fits, and replace or remove one of them. The profile store
 * takes its own route, because its profile is JSON text held inside another JSON object. All
 * choices draw from the same random source, so adding, removing or reordering a draw changes which
 * variant an index yields.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using CrownChase.Engine.Input;
using CrownChase.Game.Data;

namespace CrownChase.Headless.Fuzz;

/// <summary>
/// Makes variant N of a run from the run's seed alone: picks a file and breaks it the way a bad edit, a bad disk or a
/// hostile file would (wrong types, nulls, empty tables, zero, negative, huge and non-finite numbers, a member
/// deleted, truncation, deletion of the file, byte-order marks and UTF-16, a wrong record type, garbage).
/// </summary>
public static class FuzzMutator
{
    /// <summary>
    /// Stands in the tree for a number JSON cannot hold. A digit after it picks the form that
    /// Serialize writes in its place.
    /// </summary>
    private const string NonFiniteMarker = "\u0001nonfinite\u0001";

    /// <summary>
    /// These names are matched as text in MutateTree and Fits, so renaming one here without the
    /// other places sends it to a default arm.
    /// </summary>
    private static readonly string[] TreeKinds = ["wrong type", "null", "empty table", "zero", "negative", "huge", "non-finite", "delete member"];
    private static readonly string[] FileKinds = ["truncate", "delete file", "utf-8 mark", "utf-16", "utf-16 big-endian", "utf-16 without mark", "garbage"];
    /// <summary>
    /// Straddles the limits of the number types: the largest int and one above it, a value just
    /// inside the float range, and one that only a double can hold.
    /// </summary>
    private static readonly double[] Huge = [1e6, 2147483647, 2147483648, 1e12, 1e15, 1e30, 3.4e38, 1e300];

    public static FuzzVariant Make(int seed, int index)
    {
        // Seeded per index, so a single variant can be made again without making those before it.
        var random = new Random(RunSeeds.For(seed, index) ^ 0x5eed);
        var targets = Enum.GetValues<FuzzTarget>();
        FuzzTarget target = targets[random.Next(targets.Length)];
        byte[] shipped = FuzzFiles.Shipped(target);

        // Most variants break a value; the rest break the file as a whole.
        if (random.NextDouble() < 0.7)
        {
            // Only assets have the type envelope, so the store is excluded before a number is
            // drawn for it.
            if (target != FuzzTarget.Store && random.NextDouble() < 0.05)
            {
                JsonNode envelope = JsonNode.Parse(shipped)!;
                envelope["type"] = random.Next(2) == 0 ? "GameDatum" : 5;
                return new FuzzVariant(index, target, "wrong record type", Encoding.UTF8.GetBytes(envelope.ToJsonString()));
            }
            // Not every record has a table or a number to break: another kind is drawn until one applies.
            for (int attempt = 0; ; attempt++)
            {
                // Each miss draws a new kind. The store's profile holds no arrays, so only "empty
                // table" can miss there, and the loop ends as soon as another kind comes up.
                string kind = TreeKinds[random.Next(TreeKinds.Length)];
                if (target == FuzzTarget.Store)
                {
                    FuzzVariant? broken = MutateStoreValue(index, random, shipped, kind);
                    if (broken != null)
                        return broken;
                    continue;
                }
                JsonNode root = JsonNode.Parse(shipped)!;
                // The walk starts inside "data", so the envelope and the "data" member itself stay
                // in place and only what lies below is broken.
                string? where = MutateTree(random, root["data"]!, "", kind);
                if (where != null)
                    return new FuzzVariant(index, target, $"{kind} at {where}", Serialize(root));
                // Bounds the search for assets: the 22nd miss in a row returns the shipped bytes
                // untouched, and the label says so.
                if (attempt > 20)
                    return new FuzzVariant(index, target, "unchanged", shipped);
            }
        }

        // Drawn before the store check, so a store variant uses up this draw even when the shape
        // route then ignores it.
        string fileKind = FileKinds[random.Next(FileKinds.Length)];
        if (target == FuzzTarget.Store && random.NextDouble() < 0.4)
            return MutateStoreShape(index, random, shipped);
        return new FuzzVariant(index, target, fileKind, MutateFile(random, shipped, fileKind));
    }

    /// <summary>
    /// Breaks a value within the profile text and puts the text back as a string. The outer store
    /// therefore stays valid JSON even when the profile holds a bare NaN. Returns null when the
    /// kind fits nothing, and the caller draws again.
    /// </summary>
    private static FuzzVariant? MutateStoreValue(int index, Random random, byte[] shipped, string kind)
    {
        JsonObject store = JsonNode.Parse(shipped)!.AsObject();
        JsonNode profile = JsonNode.Parse((string)store[UserData.databaseKey]!)!;
        string? where = kind == "huge" && random.Next(3) == 0
            ? SetGoldNearTheLimit(profile)
            : MutateTree(random, profile, "", kind);
        if (where == null)
            return null;
        store[UserData.databaseKey] = Serialize(profile, asText: true);
        return new FuzzVariant(index, FuzzTarget.Store, $"{kind} at PlayerData {where}", Encoding.UTF8.GetBytes(store.ToJsonString()));
    }

    // Gold a hair below the limit: the next reward must stop at the limit, not wrap round.
    private static string SetGoldNearTheLimit(JsonNode profile)
    {
        // This is 2147483644, so adding 4 or more goes past what an int can hold.
        profile["gold"] = int.MaxValue - 3;
        return "gold (near the integer limit)";
    }

    // Values of other JSON kinds than text in the store's own object, and odd progress and visit stamps.
    private static FuzzVariant MutateStoreShape(int index, Random random, byte[] shipped)
    {
        JsonObject store = JsonNode.Parse(shipped)!.AsObject();
        string what;
        switch (random.Next(6))
        {
            case 0:
                // Parsing the text and storing the result swaps a string for a nested object with
                // the same content.
                store[UserData.databaseKey] = JsonNode.Parse((string)store[UserData.databaseKey]!);
                what = "PlayerData stored as an object";
                break;
            case 1:
                // Either a number where the store keeps text, or text that float parsing accepts
                // as not a number.
                store[UserData.progressKey] = random.Next(2) == 0 ? 0.5 : JsonValue.Create("NaN");
                what = "PlayerProgress " + store[UserData.progressKey]!.ToJsonString();
                break;
            case 2:
                // Both texts parse as ordinary floats, so only a check of the value itself can
                // tell them from good progress.
                store[UserData.progressKey] = random.Next(2) == 0 ? "7.5" : "-1";
                what = "PlayerProgress " + store[UserData.progressKey]!.ToJsonString();
                break;
            case 3:
                store[LastDateText.Key] = random.Next(2) == 0 ? JsonValue.Create(12345) : JsonValue.Create("yesterday");
                what = "Last_Date " + store[LastDateText.Key]!.ToJsonString();
                break;
            case 4:
                // The key stays in the file with a JSON null, which differs from the key being
                // absent.
                store[UserData.databaseKey] = null;
                what = "PlayerData null";
                break;
            default:
                // The profile text breaks off in the middle of a member name, while the store
                // around it still parses.
                store[UserData.databaseKey] = "{\"level\":7,\"go";
                what = "PlayerData truncated";
                break;
        }
        return new FuzzVariant(index, FuzzTarget.Store, what, Encoding.UTF8.GetBytes(store.ToJsonString()));
    }

    /// <summary>
    /// Truncation keeps between 0 and length - 1 bytes, so at least one is lost and the file may
    /// end up empty. A null result for "delete file" makes FuzzFiles.Write remove the file instead
    /// of writing it.
    /// </summary>
    private static byte[] MutateFile(Random random, byte[] shipped, string kind)
    {
        string text = Encoding.UTF8.GetString(shipped);
        return kind switch
        {
            "truncate" => shipped[..random.Next(shipped.Length)],
            "delete file" => null!,
            "utf-8 mark" => [0xEF, 0xBB, 0xBF, .. shipped],
            "utf-16" => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(text)],
            "utf-16 big-endian" => [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes(text)],
            "utf-16 without mark" => Encoding.Unicode.GetBytes(text),
            _ => Garbage(random),
        };
    }

    private static byte[] Garbage(Random random)
    {
        // The upper bound is exclusive, giving 1 to 399 bytes, so garbage is never an empty file.
        var bytes = new byte[random.Next(1, 400)];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>Applies <paramref name="kind"/> to one node of the tree picked at random; returns its path, or null when none fits.</summary>
    private static string? MutateTree(Random random, JsonNode root, string prefix, string kind)
    {
        // Parent and key are kept with each node because a replacement has to be assigned through
        // the parent, and a JSON null has no node object of its own.
        var candidates = new List<(JsonNode Parent, object Key, JsonNode? Node, string Path)>();
        Collect(root, prefix, candidates);
        var fitting = candidates.Where(c => Fits(kind, c.Node, c.Parent)).ToList();
        if (fitting.Count == 0)
            return null;
        var (parent, key, node, path) = fitting[random.Next(fitting.Count)];
        // Handled apart from the replacements: the member disappears altogether, whereas "null"
        // leaves its name in place.
        if (kind == "delete member")
        {
            parent.AsObject().Remove((string)key);
            return path;
        }

        // "negative" always lands below zero: 0 with a draw of 1 gives -1, and 500 with a draw of
        // 20 gives -520. "huge" flips the sign one time in four. The default arm serves
        // "non-finite".
        JsonNode? replacement = kind switch
        {
            "wrong type" => WrongType(random, node),
            "null" => null,
            "empty table" => new JsonArray(),
            "zero" => JsonValue.Create(0),
            "negative" => JsonValue.Create(-Math.Abs(Number(node)) - random.Next(1, 1000)),
            "huge" => JsonValue.Create(Huge[random.Next(Huge.Length)] * (random.Next(4) == 0 ? -1 : 1)),
            _ => JsonValue.Create(NonFiniteMarker + random.Next(3)),
        };
        // An int key is an array index; otherwise the key is a member name.
        if (key is int i)
            parent.AsArray()[i] = replacement;
        else
            parent.AsObject()[(string)key] = replacement;
        return path;
    }

    /// <summary>
    /// Deletion is limited to object members, so array elements are never removed. "wrong type" and
    /// "null" fit every node.
    /// </summary>
    private static bool Fits(string kind, JsonNode? node, JsonNode parent) => kind switch
    {
        "empty table" => node is JsonArray,
        "zero" or "negative" or "huge" or "non-finite" => node is JsonValue v && v.TryGetValue(out double _),
        "delete member" => parent is JsonObject,
        _ => true,
    };

    /// <summary>
    /// Picks a value of another JSON kind than the one found: 500 may become "fast", true or [1,2],
    /// a boolean becomes "yes", and a null becomes 0.
    /// </summary>
    private static JsonNode? WrongType(Random random, JsonNode? node) => node switch
    {
        JsonValue v when v.TryGetValue(out double _) => random.Next(3) switch { 0 => "fast", 1 => true, _ => new JsonArray(1, 2) },
        JsonValue v when v.TryGetValue(out string? _) => random.Next(2) == 0 ? JsonValue.Create(12) : new JsonObject(),
        JsonValue => "yes",
        JsonArray => new JsonObject { ["a"] = 1 },
        JsonObject => random.Next(2) == 0 ? JsonValue.Create(5) : JsonValue.Create("record"),
        _ => 0,
    };

    private static double Number(JsonNode? node) => node is JsonValue v && v.TryGetValue(out double d) ? d : 1;

    /// <summary>
    /// Lists nodes depth first in document order, with paths such as upgradeData.speedLevel or
    /// rows[2]. Containers are listed as well as their contents, so a whole subtree can be replaced
    /// at once.
    /// </summary>
    private static void Collect(JsonNode node, string path, List<(JsonNode, object, JsonNode?, string)> into)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (name, child) in obj.ToList())
                {
                    string at = path.Length == 0 ? name : $"{path}.{name}";
                    into.Add((obj, name, child, at));
                    // A null child is listed as a candidate but has nothing below it to visit.
                    if (child != null)
                        Collect(child, at, into);
                }
                break;
            case JsonArray array:
                for (int i = 0; i < array.Count; i++)
                {
                    string at = $"{path}[{i}]";
                    into.Add((array, i, array[i], at));
                    if (array[i] != null)
                        Collect(array[i]!, at, into);
                }
                break;
        }
    }

    // Non-finite numbers have no JSON form: 1e999 reads as infinity where a float is expected, NaN breaks the file.
    private static byte[] Serialize(JsonNode root) => Encoding.UTF8.GetBytes(Serialize(root, asText: false));

    private static string Serialize(JsonNode root, bool asText)
    {
        string text = root.ToJsonString();
        // The order must match the digit after the marker, and the count must match the
        // random.Next(3) that draws it. The quotes are replaced together with the marker, so digit
        // 2 leaves a bare NaN rather than a string; the second replacement handles the escaped
        // spelling of the control character.
        string[] forms = ["1e999", "-1e999", "NaN"];
        for (int i = 0; i < forms.Length; i++)
            text = text.Replace($"\"{NonFiniteMarker}{i.ToString(CultureInfo.InvariantCulture)}\"", forms[i], StringComparison.Ordinal)
                       .Replace($"\"\\u0001nonfinite\\u0001{i}\"", forms[i], StringComparison.Ordinal);
        return text;
    }
}
