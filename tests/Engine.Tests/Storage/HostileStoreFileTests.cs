/*
 * Opens stores on files that are damaged or unusual but still hold something worth keeping: wrong
 * encodings, lone surrogates, deep nesting, trailing zeros, and a folder where the file should be.
 * Each test writes the content, opens a FileStoredSettings on it, and checks the values, the log
 * and whether a "bad-" backup appeared. Damage that can be mended must leave the file in its place
 * with a warning, while nesting beyond the store's limit has it moved aside. Content is written as
 * raw bytes where the exact encoding matters.
 */
using System.Text;
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;

namespace CrownChase.Engine.Tests.Storage;

/// <summary>Store files a parser accepts but that once stopped the game or were thrown away: each must still open.</summary>
public sealed class HostileStoreFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly DebugLog log = new();

    private string SettingsPath => folder.File("settings.json");

    public void Dispose() => folder.Dispose();

    // Each file is written as Latin-1, so "\u00e9" lands on disk as the single byte 0xE9 that UTF-8 cannot read.
    public static TheoryData<string, string, string, string> HostileFiles => new()
    {
        { "{\"PlayerData\":\"keep\",\"Name\":\"caf\u00e9\"}", "Name", "caf\uFFFD", "not UTF-8; read as the replacement character \uFFFD in \"Name\"" },
        { "{\"PlayerData\":\"keep\",\"caf\u00e9\":\"x\"}", "caf\uFFFD", "x", "not UTF-8; read as the replacement character \uFFFD in \"caf\uFFFD\"" },
        { "{\"PlayerData\":\"keep\",\"Deep\":{\"n\":\"caf\u00e9\"}}", "Deep", "{\"n\":\"caf\uFFFD\"}", "not UTF-8" },
        { "{\"PlayerData\":\"keep\",\"Deep\":" + new string('[', 200) + new string(']', 200) + "}", "Deep", new string('[', 200) + new string(']', 200), "\"Deep\" holds a array, not text" },
        { """{"PlayerData":"keep","Name":"caf\ud800"}""", "Name", "caf\uFFFD", "half a surrogate pair; read as the replacement character \uFFFD in \"Name\"" },
        { """{"PlayerData":"keep","\udc00x":"1"}""", "\uFFFDx", "1", "half a surrogate pair" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_file_opens_with_its_readable_values_and_a_warning_naming_what_was_wrong(string content, string key, string expected, string warning)
    {
        File.WriteAllBytes(SettingsPath, Encoding.Latin1.GetBytes(content));

        using var store = new FileStoredSettings(SettingsPath, log);

        Assert.Equal("keep", store.Get("PlayerData"));
        Assert.Equal(expected, store.Get(key));
        Assert.True(File.Exists(SettingsPath));
        Assert.Empty(Directory.GetFiles(folder.Path, "settings.json.bad-*"));
        // Exactly one warning may carry the expected text. Other lines are allowed, but each has
        // to name the settings file.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(warning));
        Assert.All(log.Lines, l => Assert.Contains(SettingsPath, l.Text));
    }

    [Fact]
    public void A_mended_file_is_saved_back_as_readable_utf8()
    {
        File.WriteAllBytes(SettingsPath, Encoding.Latin1.GetBytes("{\"PlayerData\":\"keep\",\"Name\":\"caf\u00e9\"}"));
        using (var store = new FileStoredSettings(SettingsPath, log))
        {
            // Changes a different key, so the damaged Name has to travel through the save in its
            // mended form.
            store.Set("PlayerData", "changed");
            store.Flush();
        }

        // The first log already holds the warning from the first opening; a separate one can show
        // that the saved file opens without any.
        var later = new DebugLog();
        using var reopened = new FileStoredSettings(SettingsPath, later);
        Assert.Equal("caf\uFFFD", reopened.Get("Name"));
        Assert.Equal("changed", reopened.Get("PlayerData"));
        Assert.Empty(later.Lines);
    }

    [Theory]
    // A whole pair, an escaped backslash before "ud800" and a pair written as text are all readable as they are.
    [InlineData("""{"a":"\ud83d\ude00"}""", "\U0001F600")]
    [InlineData("""{"a":"\\ud800"}""", "\\ud800")]
    [InlineData("{\"a\":\"\U0001F600 caf\u00e9\"}", "\U0001F600 caf\u00e9")]
    public void Readable_text_is_left_exactly_as_it_was(string content, string expected)
    {
        // Real UTF-8 without a byte order mark, so the é here takes two bytes and is valid, unlike
        // the Latin-1 content used above.
        File.WriteAllText(SettingsPath, content, new UTF8Encoding(false));

        using var store = new FileStoredSettings(SettingsPath, log);

        Assert.Equal(expected, store.Get("a"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// System.Text.Json stops at depth 64 by default, so 65 arrays are already too many for it
    /// before the outer object is counted.
    /// </summary>
    [Theory]
    [InlineData(65)]
    [InlineData(1001)]
    // With the store's own object around it, the deepest the file may nest.
    [InlineData(JsonLimits.StoreMaxDepth - 1)]
    public void A_file_nested_far_beyond_the_parsers_own_limit_is_read_with_its_deep_value_kept_as_text(int depth)
    {
        // A depth of 3 gives [[[]]], one valid value that must come back character for character.
        var deep = new string('[', depth) + new string(']', depth);
        File.WriteAllText(SettingsPath, "{\"PlayerData\":\"keep\",\"Deep\":" + deep + "}");

        using var store = new FileStoredSettings(SettingsPath, log);

        Assert.Equal("keep", store.Get("PlayerData"));
        Assert.Equal(deep, store.Get("Deep"));
        Assert.Empty(Directory.GetFiles(folder.Path, "settings.json.bad-*"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Deep\" holds a array"));
    }

    [Fact]
    public void A_file_nested_beyond_the_stores_limit_is_moved_aside_at_once_not_a_long_start()
    {
        // Balanced, valid JSON, so its depth is the one reason to refuse it: 200,000 arrays inside
        // one object make 200,001 levels.
        var content = "{\"Deep\":" + new string('[', 200_000) + new string(']', 200_000) + "}";
        File.WriteAllText(SettingsPath, content);

        using var store = new FileStoredSettings(SettingsPath, log);

        Assert.False(store.Has("Deep"));
        Assert.True(store.WasReset);
        var backup = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(backup));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(backup));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4096)]
    public void Zeros_after_the_text_are_left_out_with_a_warning_and_the_values_kept(int zeros)
    {
        // A new byte array is all zeros, so the file is the JSON text followed by exactly that
        // many NUL bytes, the number the warning must state.
        File.WriteAllBytes(SettingsPath, [.. "{\"PlayerData\":\"keep\"}"u8, .. new byte[zeros]]);

        using var store = new FileStoredSettings(SettingsPath, log);

        Assert.Equal("keep", store.Get("PlayerData"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"ends in {zeros} NUL bytes"));
        Assert.Empty(Directory.GetFiles(folder.Path, "settings.json.bad-*"));
        // The serializer rejects NUL bytes after a value, so reading the file here shows that the
        // store has already rewritten it, although the test neither set nor flushed anything.
        // Serializing again evens out the spacing before the comparison.
        Assert.Equal("{\"PlayerData\":\"keep\"}", System.Text.Json.JsonSerializer.Serialize(
            System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(SettingsPath))));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_left_alone_and_every_save_fails_with_a_notice()
    {
        Directory.CreateDirectory(SettingsPath);
        // A file inside makes it visible if the store were to delete, replace or empty the folder.
        File.WriteAllText(Path.Combine(SettingsPath, "inside.txt"), "mine");

        using var store = new FileStoredSettings(SettingsPath, log);
        store.Set("PlayerData", "new");
        store.Flush();

        Assert.Equal("mine", File.ReadAllText(Path.Combine(SettingsPath, "inside.txt")));
        Assert.Contains("is a folder", store.SaveProblem);
        // One flush, one failure: opening the store on a folder does not count as a failed save.
        Assert.Equal(1, store.SaveFailures);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("is a folder, not a file"));
    }
}
