/*
 * Covers what the store keeps when it had to change what it read. A repair leaves a copy of the
 * first content under ".before-repair-" and lists what was mended in Repairs; an unreadable file
 * counts as a reset, and KeptAt then points to where it was moved. Tests compare the kept bytes
 * with the originals and count the copies, since a later opening or a second repair must not add
 * another.
 */
using System.Text;
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;

namespace CrownChase.Engine.Tests.Storage;

/// <summary>A file the store had to put right is kept as it was, saved repaired, and told about once.</summary>
public sealed class StoreRepairTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly DebugLog log = new();

    private string SettingsPath => folder.File("settings.json");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each row damages "Name" in one way and leaves "a" sound. The byte 0xE9 is inserted on its
    /// own because a u8 literal would encode the letter as two valid bytes.
    /// </summary>
    public static TheoryData<byte[], string> RepairedFiles => new()
    {
        { [.. "{\"Name\":\"caf"u8, 0xE9, .. "\",\"a\":\"1\"}"u8], "bytes that are not UTF-8 in \"Name\" were replaced" },
        { "{\"Name\":null,\"a\":\"1\"}"u8.ToArray(), "\"Name\" was null" },
        { "{\"Name\":\"x\",\"Name\":\"y\",\"a\":\"1\"}"u8.ToArray(), "\"Name\" appeared more than once" },
        { "{\"Name\":7,\"a\":\"1\"}"u8.ToArray(), "\"Name\" held a number" },
    };

    [Theory]
    [MemberData(nameof(RepairedFiles))]
    public void A_repaired_file_is_kept_as_it_was_saved_clean_and_told_once(byte[] content, string repair)
    {
        File.WriteAllBytes(SettingsPath, content);

        // The test calls no Flush, yet the next opening finds nothing to repair, so the store must
        // save the mended content by itself.
        using (var store = new FileStoredSettings(SettingsPath, log))
        {
            Assert.Equal("1", store.Get("a"));
            Assert.Contains(repair, Assert.Single(store.Repairs), StringComparison.Ordinal);
            Assert.False(store.WasReset);
            Assert.Equal(content, File.ReadAllBytes(store.KeptAt!));
            Assert.StartsWith(SettingsPath + ".before-repair-", store.KeptAt);
        }

        using var next = new FileStoredSettings(SettingsPath, log);
        Assert.Empty(next.Repairs);
        Assert.Null(next.KeptAt);
        Assert.Equal("1", next.Get("a"));
        Assert.Single(Directory.GetFiles(folder.Path, "settings.json.before-repair-*"));
    }

    [Fact]
    public void An_unreadable_file_is_a_reset_kept_where_it_was_moved()
    {
        File.WriteAllText(SettingsPath, "{\"a\":");

        using var store = new FileStoredSettings(SettingsPath, log);

        Assert.True(store.WasReset);
        Assert.Single(store.Repairs);
        Assert.Equal("{\"a\":", File.ReadAllText(store.KeptAt!));
        // The file was moved and not copied, so there must be no second kept version.
        Assert.Empty(Directory.GetFiles(folder.Path, "settings.json.before-repair-*"));
    }

    [Fact]
    public void A_repair_noted_later_keeps_the_file_as_first_read_even_after_other_saves()
    {
        // The outer JSON is sound and the odd gold value sits inside a text, so opening the file
        // repairs nothing.
        var content = Encoding.UTF8.GetBytes("{\"PlayerData\":\"{\\\"gold\\\":-5}\"}");
        File.WriteAllBytes(SettingsPath, content);
        using var store = new FileStoredSettings(SettingsPath, log);
        Assert.Null(store.KeptAt);
        // This save changes the file on disk, so the copy made later has to come from the content
        // first read and not from the current file.
        store.Set("Settings", "{}");
        store.Flush();

        store.NoteRepair("Stored profile: gold = -5 is outside 0 to 100; using 0");
        // Adds a second entry to Repairs but must reuse the copy already made.
        store.NoteRepair("another");

        Assert.Equal(content, File.ReadAllBytes(store.KeptAt!));
        Assert.Single(Directory.GetFiles(folder.Path, "settings.json.before-repair-*"));
        Assert.Equal(2, store.Repairs.Count);
    }

    [Fact]
    public void A_copy_that_holds_no_lock_keeps_nothing_and_writes_nothing()
    {
        File.WriteAllBytes(SettingsPath, "{\"Name\":null}"u8.ToArray());
        using var first = new FileStream(SettingsPath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        using var store = new FileStoredSettings(SettingsPath, log);

        // The repair is still applied and listed in memory; without the lock, the store must
        // neither copy nor rewrite the file.
        Assert.Single(store.Repairs);
        Assert.Null(store.KeptAt);
        Assert.Equal("{\"Name\":null}", File.ReadAllText(SettingsPath));
        Assert.Empty(Directory.GetFiles(folder.Path, "settings.json.before-repair-*"));
    }
}
