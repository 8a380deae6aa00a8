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
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(warning));
        Assert.All(log.Lines, l => Assert.Contains(SettingsPath, l.Text));
    }

    [Fact]
    public void A_mended_file_is_saved_back_as_readable_utf8()
    {
        File.WriteAllBytes(SettingsPath, Encoding.Latin1.GetBytes("{\"PlayerData\":\"keep\",\"Name\":\"caf\u00e9\"}"));
        using (var store = new FileStoredSettings(SettingsPath, log))
        {
            store.Set("PlayerData", "changed");
            store.Flush();
        }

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
        File.WriteAllText(SettingsPath, content, new UTF8Encoding(false));

        using var store = new FileStoredSettings(SettingsPath, log);

        Assert.Equal(expected, store.Get("a"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_nested_beyond_any_readable_depth_is_still_moved_aside_not_a_crash()
    {
        var content = "{\"Deep\":" + new string('[', 5000) + new string(']', 5000) + "}";
        File.WriteAllText(SettingsPath, content);

        using var store = new FileStoredSettings(SettingsPath, log);

        Assert.False(store.Has("Deep"));
        var backup = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(backup));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(backup));
    }
}
