/*
 * Builds damaged copies of the settings store, each with the layout it should have on disk and the
 * phrase the log is expected to show, or null where nothing needs saying. Make picks a generator
 * by index and gives it a seeded Random; most generators then start from BaseValues and go through
 * WithRaw, or cut and splice the encoded bytes. The store is a flat JSON object whose values are
 * strings, and the profile and settings are JSON text inside such strings. Damage can therefore
 * sit at either level, and the expected phrase depends on which one it hits.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using CrownChase.Engine.Input;
using CrownChase.Engine.Storage;
using CrownChase.Game.Data;

namespace CrownChase.Headless.Fuzz;

/// <summary>
/// Makes store variant N of a run from the run's seed alone. The kinds take turns, so any run of a few dozen variants
/// tries every one; the seed picks where and how within each: bytes that are not UTF-8 in several places, deep
/// nesting, repeated keys, huge numbers, a wrong type for every key and profile member, truncation, an empty file,
/// byte-order marks, NUL bytes, a folder or a link in place of the file, a read-only file and a lock that is a folder.
/// </summary>
public static class StoreFuzzMutator
{
    private const string SettingsKey = "Settings";
    private const string SettingsText = """{"masterVolume":0.7,"deadZone":0.2,"frameCap":60}""";

    /// <summary>
    /// DuplicateStoreKey looks these up in BaseValues, so a key added here must also be in the base
    /// store.
    /// </summary>
    private static readonly string[] StoreKeys = [UserData.databaseKey, UserData.progressKey, LastDateText.Key, SettingsKey];
    /// <summary>
    /// A dot means one level down: ProfileWith puts "upgradeData.speedLevel" inside the upgradeData
    /// object.
    /// </summary>
    private static readonly string[] ProfileMembers = ["level", "gold", "upgradeData", "upgradeData.speedLevel", "upgradeData.healthLevel", "upgradeData.offlineRewardLevel"];
    /// <summary>
    /// The text value must stay last: WrongStoreType leaves the last entry out, because text is the
    /// right type for a store value.
    /// </summary>
    private static readonly string[] WrongValues = ["12", "true", "[1,2]", "{\"a\":1}", "null", "\"text\""];
    /// <summary>
    /// The first three are finite doubles far beyond any integer type, the 1e400 pair overflows a
    /// double, and the last is written as a plain integer that is too long for a long.
    /// </summary>
    private static readonly string[] HugeNumbers = ["1e308", "-1e308", "1.7976931348623157e308", "1e400", "-1e400", "123456789012345678901234567890"];

    /// <summary>
    /// Runs in step with KindNames, entry by entry, so a new kind goes into both lists at the same
    /// place. Reordering them changes which damage a given index stands for.
    /// </summary>
    private static readonly Func<Random, (string Detail, byte[]? Content, StoreLayout Layout, string? Mark)>[] Kinds =
    [
        InvalidUtf8InValue, InvalidUtf8InKey, InvalidUtf8InProfile, InvalidUtf8BetweenTokens, HalfSurrogate,
        DeeperThan64, DeeperThan1000, ProfileDeeperThan64, ProfileDeeperThan1000, DuplicateStoreKey, DuplicateProfileMember,
        HugeProfileNumber, HugeStoredNumber, WrongStoreType, WrongProfileType, Truncated, Empty, ByteOrderMarks, NulBytes,
        Folder, ReadOnly, LinkedFile, DanglingLink, LockFolder, NotAnObject, UnknownKeys,
    ];

    private static readonly string[] KindNames =
    [
        "invalid utf-8 in a value", "invalid utf-8 in a key", "invalid utf-8 in the profile", "invalid utf-8 between tokens", "half surrogate",
        "nesting deeper than 64", "nesting deeper than 1000", "profile nesting deeper than 64", "profile nesting deeper than 1000", "duplicate store key",
        "duplicate profile member", "huge profile number", "huge stored number", "wrong store type", "wrong profile type", "truncated", "empty",
        "byte-order mark", "nul bytes", "folder", "read-only", "link", "dangling link", "lock folder", "not an object", "unknown keys",
    ];

    public static int KindCount => Kinds.Length;

    public static StoreFuzzVariant Make(int seed, int index)
    {
        // A fresh Random per variant lets a single one be made again without those before it. The
        // generators' order of draws matters too: an extra draw changes the ones after it for the
        // same seed.
        var random = new Random(RunSeeds.For(seed, index) ^ 0x570e);
        // With 26 kinds, index 29 gives 29 % 26 = 3, invalid UTF-8 between tokens. The index must
        // not be negative, or the remainder would be negative too.
        int kind = index % Kinds.Length;
        var (detail, content, layout, mark) = Kinds[kind](random);
        return new StoreFuzzVariant(index, KindNames[kind], detail, content, layout, mark);
    }

    /// <summary>The lived-in store every variant starts from, with the player's settings beside the profile.</summary>
    public static Dictionary<string, string> BaseValues()
    {
        // Built anew on each call, so a caller may change the result. Each value in the base store
        // has to be a string for this to deserialize.
        var values = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(FuzzFiles.BaseStore())!;
        values[SettingsKey] = SettingsText;
        return values;
    }

    private static string BaseText() => System.Text.Json.JsonSerializer.Serialize(BaseValues());

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    // The store with one value replaced by raw JSON text (which may be of any type or not JSON at all).
    private static string WithRaw(string key, string raw)
    {
        // Keys keep their order, and a key the base lacks goes at the end. The raw text is not
        // escaped, so a caller that wants a proper string must pass it through JsonString first.
        var parts = new List<string>();
        foreach (var (k, v) in BaseValues())
            parts.Add(JsonString(k) + ":" + (k == key ? raw : JsonString(v)));
        if (!BaseValues().ContainsKey(key))
            parts.Add(JsonString(key) + ":" + raw);
        return "{" + string.Join(",", parts) + "}";
    }

    private static string JsonString(string value) => System.Text.Json.JsonSerializer.Serialize(value);

    /// <summary>
    /// Inserts without removing anything; the UTF-8 generators that replace a placeholder do their
    /// own slicing instead.
    /// </summary>
    private static byte[] Splice(byte[] text, int at, byte[] inserted) => [.. text[..at], .. inserted, .. text[at..]];

    /// <summary>
    /// Each choice is invalid UTF-8 whatever ASCII follows it. A lone 0xE9, for instance, needs
    /// continuation bytes after it and gets a quote, letter or digit.
    /// </summary>
    private static byte[] BadBytes(Random random) => random.Next(5) switch
    {
        0 => [0xE9],
        1 => [0xFF, 0xFE, 0xFD],
        2 => [0xC0, 0xAF],
        3 => [0xED, 0xA0, 0x80],
        _ => [0xF8, 0x88, 0x80, 0x80, 0x80],
    };

    private static (string, byte[]?, StoreLayout, string?) InvalidUtf8InValue(Random random)
    {
        // The "!" holds the place until the text is encoded, since bad bytes put in a C# string
        // would be encoded as something valid. The last "!" is the one replaced, so no later value
        // in the store may contain one.
        byte[] text = Bytes(WithRaw("Name", "\"caf!\""));
        int at = Array.LastIndexOf(text, (byte)'!');
        return ("inside the value of \"Name\"", [.. text[..at], .. BadBytes(random), .. text[(at + 1)..]], StoreLayout.File, "not UTF-8");
    }

    private static (string, byte[]?, StoreLayout, string?) InvalidUtf8InKey(Random random)
    {
        byte[] text = Bytes(WithRaw("Na!me", "\"x\""));
        // Here the first "!" is taken, so the base store must not contain one ahead of this key.
        int at = Array.IndexOf(text, (byte)'!');
        return ("inside a key", [.. text[..at], .. BadBytes(random), .. text[(at + 1)..]], StoreLayout.File, "not UTF-8");
    }

    // Inside the profile's own JSON: between its tokens the profile cannot be read and starts afresh.
    private static (string, byte[]?, StoreLayout, string?) InvalidUtf8InProfile(Random random)
    {
        byte[] text = Bytes(BaseText());
        string anchor = random.Next(2) == 0 ? "\\u0022gold\\u0022:" : "\\u0022level\\u0022:";
        // A character index used as a byte offset, which holds because the serialized text before
        // it is ASCII.
        int at = Encoding.UTF8.GetString(text).IndexOf(anchor, StringComparison.Ordinal);
        if (at < 0)
        {
            anchor = random.Next(2) == 0 ? "\\\"gold\\\":" : "\\\"level\\\":";
            at = Encoding.UTF8.GetString(text).IndexOf(anchor, StringComparison.Ordinal);
        }
        return ($"in the profile after {anchor}", Splice(text, at + anchor.Length, BadBytes(random)), StoreLayout.File, "not UTF-8");
    }

    private static (string, byte[]?, StoreLayout, string?) InvalidUtf8BetweenTokens(Random random)
    {
        byte[] text = Bytes(BaseText());
        // Offset 1 is just after the opening brace. The other choice is after the first comma,
        // which lies between two pairs as long as the first value holds no comma.
        int at = random.Next(2) == 0 ? 1 : Array.IndexOf(text, (byte)',') + 1;
        return ($"at byte {at}, outside any string", Splice(text, at, BadBytes(random)), StoreLayout.File, "is unreadable");
    }

    private static (string, byte[]?, StoreLayout, string?) HalfSurrogate(Random random)
    {
        // These are six-character escapes, not the characters themselves, so the file stays valid
        // UTF-8 and the lone half only appears when the string is unescaped.
        string half = random.Next(2) == 0 ? "\\ud800" : "\\udfff";
        return ($"{half} in \"Name\"", Bytes(WithRaw("Name", $"\"caf{half}\"")), StoreLayout.File, "half a surrogate pair");
    }

    /// <summary>
    /// Nested(3) gives [[[]]].
    /// </summary>
    private static string Nested(int depth) => new string('[', depth) + new string(']', depth);

    private static (string, byte[]?, StoreLayout, string?) DeeperThan64(Random random)
    {
        // 64 is the default depth limit of System.Text.Json. The store object is itself one level,
        // hence depth - 1: a depth of 65 is the object and 64 arrays.
        int depth = random.Next(65, 1000);
        return ($"\"Deep\" nested {depth} levels", Bytes(WithRaw("Deep", Nested(depth - 1))), StoreLayout.File, "\"Deep\" holds a array");
    }

    private static (string, byte[]?, StoreLayout, string?) DeeperThan1000(Random random)
    {
        // The upper bound of Next is exclusive, so the + 1 lets the depth reach StoreMaxDepth
        // itself. Even there the file is expected to be read, with only "Deep" complained about.
        int depth = random.Next(1001, JsonLimits.StoreMaxDepth + 1);
        return ($"\"Deep\" nested {depth} levels", Bytes(WithRaw("Deep", Nested(depth - 1))), StoreLayout.File, "\"Deep\" holds a array");
    }

    // Unknown profile members are not the game's to use, so the profile reads as written and nothing needs saying.
    private static (string, byte[]?, StoreLayout, string?) ProfileDeeperThan64(Random random)
    {
        // Depth is counted from the profile's own root, because to the store the whole profile is
        // one string. At most 998 here.
        int depth = random.Next(65, 999);
        string profile = $$"""{"level":3,"gold":500,"upgradeData":{"speedLevel":2,"healthLevel":1,"offlineRewardLevel":1},"deep":{{Nested(depth - 1)}}}""";
        return ($"profile nested {depth} levels", Bytes(WithRaw(UserData.databaseKey, JsonString(profile))), StoreLayout.File, null);
    }

    private static (string, byte[]?, StoreLayout, string?) ProfileDeeperThan1000(Random random)
    {
        // The profile is expected to fail from 1001 levels on, while the kind above must read at
        // up to 998, so a changed profile depth limit has to stay between the two or these ranges
        // must move.
        int depth = random.Next(1001, 5000);
        string profile = $$"""{"level":3,"gold":500,"deep":{{Nested(depth - 1)}}}""";
        return ($"profile nested {depth} levels", Bytes(WithRaw(UserData.databaseKey, JsonString(profile))), StoreLayout.File, "Stored profile is unreadable");
    }

    private static (string, byte[]?, StoreLayout, string?) DuplicateStoreKey(Random random)
    {
        string key = StoreKeys[random.Next(StoreKeys.Length)];
        string text = BaseText();
        // For the profile the added copy has other values, level 4 and gold 7; for the other keys
        // it repeats the base value, so only the repetition itself is new.
        string extra = key == UserData.databaseKey
            ? JsonString("""{"level":4,"gold":7,"upgradeData":{"speedLevel":0,"healthLevel":0,"offlineRewardLevel":0}}""")
            : JsonString(BaseValues()[key]);
        bool first = random.Next(2) == 0;
        // Adding in front drops the opening brace and writes a new one; adding at the end does the
        // same with the closing brace. {"a":"1"} becomes {"a":"1","a":"1"} either way.
        text = first ? "{" + JsonString(key) + ":" + extra + "," + text[1..] : text[..^1] + "," + JsonString(key) + ":" + extra + "}";
        return ($"\"{key}\" twice, the {(first ? "first" : "second")} added", Bytes(text), StoreLayout.File, "appears more than once");
    }

    private static (string, byte[]?, StoreLayout, string?) DuplicateProfileMember(Random random)
    {
        string member = random.Next(2) == 0 ? "gold" : "level";
        string profile = $$"""{"level":3,"gold":500,"upgradeData":{"speedLevel":2,"healthLevel":1,"offlineRewardLevel":1},"{{member}}":9}""";
        return ($"profile member {member} twice", Bytes(WithRaw(UserData.databaseKey, JsonString(profile))), StoreLayout.File, "Stored profile");
    }

    private static (string, byte[]?, StoreLayout, string?) HugeProfileNumber(Random random)
    {
        string member = ProfileMembers[random.Next(ProfileMembers.Length)];
        // upgradeData is an object, so a number there would test the wrong type instead of the
        // size. Gold takes its place and is thus drawn twice as often as the others.
        if (member == "upgradeData")
            member = "gold";
        string number = HugeNumbers[random.Next(HugeNumbers.Length)];
        return ($"profile {member} = {number}", Bytes(WithRaw(UserData.databaseKey, JsonString(ProfileWith(member, number)))), StoreLayout.File, "Stored profile");
    }

    private static (string, byte[]?, StoreLayout, string?) HugeStoredNumber(Random random)
    {
        string number = HugeNumbers[random.Next(HugeNumbers.Length)];
        // Progress is stored as plain text, so the number is the whole string. The settings cases
        // put it bare inside the nested JSON and replace the entire settings value, leaving that
        // one member.
        return random.Next(3) switch
        {
            0 => ($"{UserData.progressKey} \"{number}\"", Bytes(WithRaw(UserData.progressKey, JsonString(number))), StoreLayout.File, "level progress"),
            1 => ($"masterVolume {number}", Bytes(WithRaw(SettingsKey, JsonString($$"""{"masterVolume":{{number}}}"""))), StoreLayout.File, "Stored settings"),
            _ => ($"deadZone {number}", Bytes(WithRaw(SettingsKey, JsonString($$"""{"deadZone":{{number}}}"""))), StoreLayout.File, "Stored settings"),
        };
    }

    // Every key in turn gets a value of every other JSON type.
    private static (string, byte[]?, StoreLayout, string?) WrongStoreType(Random random)
    {
        string key = StoreKeys[random.Next(StoreKeys.Length)];
        string raw = WrongValues[random.Next(WrongValues.Length - 1)];
        // A null is expected to be reported in other words than a value of the wrong type.
        string mark = raw == "null" ? "is null" : "not text";
        return ($"\"{key}\" = {raw}", Bytes(WithRaw(key, raw)), StoreLayout.File, mark);
    }

    private static (string, byte[]?, StoreLayout, string?) WrongProfileType(Random random)
    {
        string member = ProfileMembers[random.Next(ProfileMembers.Length)];
        string raw = WrongValues[random.Next(WrongValues.Length)];
        // 12 would be a valid number for each member but upgradeData, so it is quoted to make the
        // type wrong.
        if (raw == "12" && member != "upgradeData")
            raw = "\"12\"";
        return ($"profile {member} = {raw}", Bytes(WithRaw(UserData.databaseKey, JsonString(ProfileWith(member, raw)))), StoreLayout.File, "Stored profile");
    }

    private static string ProfileWith(string member, string raw)
    {
        var profile = JsonNode.Parse("""{"level":3,"gold":500,"upgradeData":{"speedLevel":2,"healthLevel":1,"offlineRewardLevel":1}}""")!.AsObject();
        // Parsing "null" gives a C# null, which the assignment below stores as a JSON null rather
        // than removing the member. A parsed number keeps its written digits, so 1e400 comes out
        // unchanged.
        JsonNode? value = JsonNode.Parse(raw);
        if (member.StartsWith("upgradeData.", StringComparison.Ordinal))
            profile["upgradeData"]![member["upgradeData.".Length..]] = value;
        else
            profile[member] = value;
        return profile.ToJsonString();
    }

    private static (string, byte[]?, StoreLayout, string?) Truncated(Random random)
    {
        byte[] text = Bytes(BaseText());
        // Keeps at least one byte and loses at least two, so the closing brace is gone and the
        // object cannot end.
        int length = random.Next(1, text.Length - 1);
        return ($"cut to {length} of {text.Length} bytes", text[..length], StoreLayout.File, "is unreadable");
    }

    /// <summary>
    /// White space alone is no JSON value, but {} is a complete store with no keys, so that case
    /// expects no complaint.
    /// </summary>
    private static (string, byte[]?, StoreLayout, string?) Empty(Random random) => random.Next(3) switch
    {
        0 => ("no bytes", [], StoreLayout.File, "is unreadable"),
        1 => ("only white space", Bytes(" \r\n\t "), StoreLayout.File, "is unreadable"),
        _ => ("an empty object", Bytes("{}"), StoreLayout.File, null),
    };

    private static (string, byte[]?, StoreLayout, string?) ByteOrderMarks(Random random)
    {
        string text = BaseText();
        // GetBytes adds no mark, so each is put in by hand. One UTF-8 or UTF-16 mark should be
        // read without comment. The UTF-32 mark begins with the same two bytes as the UTF-16
        // little-endian one, so a reader that stops there finds NULs between the characters and
        // must still call the file unreadable.
        return random.Next(6) switch
        {
            0 => ("utf-8 mark", [0xEF, 0xBB, 0xBF, .. Bytes(text)], StoreLayout.File, null),
            1 => ("utf-16 little-endian with mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(text)], StoreLayout.File, null),
            2 => ("utf-16 big-endian with mark", [0xFE, 0xFF, .. Encoding.BigEndianUnicode.GetBytes(text)], StoreLayout.File, null),
            3 => ("two utf-8 marks", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. Bytes(text)], StoreLayout.File, "is unreadable"),
            4 => ("a utf-8 mark and nothing else", [0xEF, 0xBB, 0xBF], StoreLayout.File, "is unreadable"),
            _ => ("utf-32 mark", [0xFF, 0xFE, 0x00, 0x00, .. Encoding.UTF32.GetBytes(text)], StoreLayout.File, "is unreadable"),
        };
    }

    // A crash on some file systems leaves a file padded with zeros; a NUL inside a string is not JSON text.
    private static (string, byte[]?, StoreLayout, string?) NulBytes(Random random)
    {
        byte[] text = Bytes(BaseText());
        // Zeros after a complete object are expected to be named as NULs, the other cases as
        // unreadable. The NUL inside "Name" goes in as raw text, since JsonString would escape it
        // into valid JSON.
        return random.Next(4) switch
        {
            0 => ("zeros after the end", [.. text, .. new byte[random.Next(1, 4096)]], StoreLayout.File, "NUL"),
            1 => ("a NUL inside \"Name\"", Bytes(WithRaw("Name", "\"a\u0000b\"")), StoreLayout.File, "is unreadable"),
            2 => ("a NUL first", [0, .. text], StoreLayout.File, "is unreadable"),
            _ => ("only zeros", new byte[random.Next(1, 4096)], StoreLayout.File, "is unreadable"),
        };
    }

    /// <summary>
    /// Takes a Random only to fit the Kinds signature, like the other layout kinds below, so the
    /// seed makes no difference to them. There is no content, because a folder holds no bytes of
    /// its own.
    /// </summary>
    private static (string, byte[]?, StoreLayout, string?) Folder(Random random) =>
        ("a folder named settings.json", null, StoreLayout.Folder, "is a folder");

    /// <summary>
    /// The content is the unbroken base store; only the layout is at fault.
    /// </summary>
    private static (string, byte[]?, StoreLayout, string?) ReadOnly(Random random) =>
        ("no write permission", Bytes(BaseText()), StoreLayout.ReadOnlyFile, "read-only");

    /// <summary>
    /// The bytes are good and are reached through the link, so no log line is expected.
    /// </summary>
    private static (string, byte[]?, StoreLayout, string?) LinkedFile(Random random) =>
        ("a link to the real file elsewhere", Bytes(BaseText()), StoreLayout.Link, null);

    /// <summary>
    /// Null content, as the link's target must not exist.
    /// </summary>
    private static (string, byte[]?, StoreLayout, string?) DanglingLink(Random random) =>
        ("a link to a file that does not exist", null, StoreLayout.DanglingLink, "does not exist yet");

    private static (string, byte[]?, StoreLayout, string?) LockFolder(Random random) =>
        ("settings.json.lock is a folder", Bytes(BaseText()), StoreLayout.LockFolder, "Could not take");

    private static (string, byte[]?, StoreLayout, string?) NotAnObject(Random random)
    {
        // The last root wraps a good store in an array, so a reader has to check the root's type
        // and not just that the text parses.
        string[] roots = ["[1,2]", "null", "\"just text\"", "42", "true", "[" + BaseText() + "]"];
        string root = roots[random.Next(roots.Length)];
        return ($"the file holds {(root.Length > 12 ? root[..12] + "…" : root)}", Bytes(root), StoreLayout.File, "is unreadable");
    }

    // Keys the game does not know are kept as they are: nothing to say.
    private static (string, byte[]?, StoreLayout, string?) UnknownKeys(Random random)
    {
        // Up to 199,999 characters, so this also tries a store far larger than the base one.
        int length = random.Next(1, 200_000);
        string key = random.Next(2) == 0 ? "" : "Notes";
        return ($"\"{key}\" holding {length.ToString(CultureInfo.InvariantCulture)} characters", Bytes(WithRaw(key, JsonString(new string('x', length)))), StoreLayout.File, null);
    }
}
