using CrownChase.Engine.Storage;

namespace CrownChase.Engine.Tests.Storage;

public sealed class FileStoredSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly DebugLog log = new();

    private string SettingsPath => folder.File("settings.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Flushed_values_are_read_back_by_a_new_store()
    {
        var store = new FileStoredSettings(folder.File("nested/dir/settings.json"), log);
        store.Set("PlayerData", "{\"level\":7}");
        store.Set("Last_Date", "2026-12-23T14:05:09");
        store.Set("gone", "x");
        store.Delete("gone");
        store.Flush();

        var reopened = new FileStoredSettings(folder.File("nested/dir/settings.json"), log);
        Assert.Equal("{\"level\":7}", reopened.Get("PlayerData"));
        Assert.Equal("2026-12-23T14:05:09", reopened.Get("Last_Date"));
        Assert.False(reopened.Has("gone"));
        Assert.Equal("fallback", reopened.Get("gone", "fallback"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Values_set_but_not_flushed_are_not_on_disk()
    {
        var store = new FileStoredSettings(SettingsPath, log);
        store.Set("a", "1");
        store.Flush();
        store.Set("a", "2");

        Assert.Equal("1", new FileStoredSettings(SettingsPath, log).Get("a"));
    }

    [Fact]
    public void A_write_failing_half_way_keeps_the_previous_file_intact()
    {
        var good = new FileStoredSettings(SettingsPath, log);
        good.Set("PlayerData", "{\"level\":3,\"gold\":50}");
        good.Flush();
        var before = File.ReadAllBytes(SettingsPath);

        var failing = new HalfWriteSettings(SettingsPath, log);
        failing.Set("PlayerData", "{\"level\":4,\"gold\":999}");
        failing.Flush();

        Assert.True(failing.WroteHalf);
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Equal("{\"level\":3,\"gold\":50}", new FileStoredSettings(SettingsPath, log).Get("PlayerData"));
        Assert.Equal(["settings.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Text.Contains("disk full"));
    }

    [Fact]
    public void A_failed_flush_is_retried_by_the_next_flush()
    {
        var store = new HalfWriteSettings(SettingsPath, log);
        store.Set("a", "1");
        store.Flush();
        store.FailWrites = false;
        store.Flush();

        Assert.Equal("1", new FileStoredSettings(SettingsPath, log).Get("a"));
    }

    [Theory]
    [InlineData("{\"PlayerData\":\"{\\\"lev")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"PlayerData\":5}")]
    public void An_unreadable_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(SettingsPath, content);

        var store = new FileStoredSettings(SettingsPath, log);

        Assert.False(store.Has("PlayerData"));
        Assert.False(File.Exists(SettingsPath));
        var backup = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(backup));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(backup, warning.Text);

        store.Set("PlayerData", "fresh");
        store.Flush();
        Assert.Equal(content, File.ReadAllText(backup));
        Assert.Equal("fresh", new FileStoredSettings(SettingsPath, log).Get("PlayerData"));
    }

    [Fact]
    public void A_second_unreadable_file_does_not_replace_the_first_backup()
    {
        File.WriteAllText(SettingsPath, "broken one");
        _ = new FileStoredSettings(SettingsPath, log);
        File.WriteAllText(SettingsPath, "broken two");
        _ = new FileStoredSettings(SettingsPath, log);

        var backups = Directory.GetFiles(folder.Path, "settings.json.bad-*").Select(File.ReadAllText).Order();
        Assert.Equal(["broken one", "broken two"], backups);
    }

    /// <summary>Writes half of the content, then fails the way a full disk would.</summary>
    private sealed class HalfWriteSettings(string path, DebugLog log) : FileStoredSettings(path, log)
    {
        public bool FailWrites { get; set; } = true;

        public bool WroteHalf { get; private set; }

        protected override void WriteContent(FileStream stream, ReadOnlySpan<byte> content)
        {
            if (!FailWrites)
            {
                base.WriteContent(stream, content);
                return;
            }

            stream.Write(content[..(content.Length / 2)]);
            stream.Flush(flushToDisk: true);
            WroteHalf = true;
            throw new IOException("disk full");
        }
    }
}
