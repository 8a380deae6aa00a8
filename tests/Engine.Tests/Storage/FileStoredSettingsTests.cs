/*
 * Checks FileStoredSettings against real files in a temporary folder: what Flush puts on disk,
 * what a failed write leaves behind, how unreadable content is set aside and how two stores on one
 * path get along. Many tests prepare a file or a first store, act, then open another store and
 * read back, which shows what really reached the disk. The store that writes holds a lock until it
 * is disposed, so a test that hands the file over must dispose the first store before opening the
 * next. HalfWriteSettings replaces the write step to make a save break off partway.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;

namespace CrownChase.Engine.Tests.Storage;

public sealed class FileStoredSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no files or log lines carry
    /// over from one case to another.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly DebugLog log = new();

    private string SettingsPath => folder.File("settings.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Flushed_values_are_read_back_by_a_new_store()
    {
        using (var store = new FileStoredSettings(folder.File("nested/dir/settings.json"), log))
        {
            store.Set("PlayerData", "{\"level\":7}");
            store.Set("Last_Date", "2026-12-23T14:05:09");
            // Set and deleted before the flush, so the key must be absent from the file rather
            // than saved as an empty value: later Has is false and Get returns the caller's
            // fallback.
            store.Set("gone", "x");
            store.Delete("gone");
            store.Flush();
        }

        using var reopened = new FileStoredSettings(folder.File("nested/dir/settings.json"), log);
        Assert.Equal("{\"level\":7}", reopened.Get("PlayerData"));
        Assert.Equal("2026-12-23T14:05:09", reopened.Get("Last_Date"));
        Assert.False(reopened.Has("gone"));
        Assert.Equal("fallback", reopened.Get("gone", "fallback"));
        // The whole log is compared, so this one line must come from the first opening; the second
        // finds the file and has to stay silent.
        Assert.Equal(["Settings file " + folder.File("nested/dir/settings.json") + " does not exist yet; starting with empty settings"],
            log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Values_set_but_not_flushed_are_not_on_disk()
    {
        var store = new FileStoredSettings(SettingsPath, log);
        store.Set("a", "1");
        store.Flush();
        // This change stays in memory, because Dispose releases the store without saving. The
        // reopened store therefore sees "1", the last flushed value.
        store.Set("a", "2");
        store.Dispose();

        using var reopened = new FileStoredSettings(SettingsPath, log);
        Assert.Equal("1", reopened.Get("a"));
    }

    [Fact]
    public void A_write_failing_half_way_keeps_the_previous_file_intact()
    {
        // The block disposes this store before the failing one opens. While it held the lock, the
        // second store would not be a writer and its write step would not be reached.
        using (var good = new FileStoredSettings(SettingsPath, log))
        {
            good.Set("PlayerData", "{\"level\":3,\"gold\":50}");
            good.Flush();
        }
        var before = File.ReadAllBytes(SettingsPath);

        var failing = new HalfWriteSettings(SettingsPath, log);
        failing.Set("PlayerData", "{\"level\":4,\"gold\":999}");
        failing.Flush();
        failing.Dispose();

        // Guards against an empty pass: a store that never tried to write would leave the file
        // unchanged too.
        Assert.True(failing.WroteHalf);
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        using var reopened = new FileStoredSettings(SettingsPath, log);
        Assert.Equal("{\"level\":3,\"gold\":50}", reopened.Get("PlayerData"));
        // The exact list shows that the failed save leaves no temporary file behind. The lock file
        // is expected, since the reopened store is still holding it.
        Assert.Equal(["settings.json", "settings.json.lock"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Text.Contains("disk full"));
    }

    [Fact]
    public void A_failed_flush_is_retried_by_the_next_flush_and_the_problem_lasts_until_a_save_succeeds()
    {
        var store = new HalfWriteSettings(SettingsPath, log);
        store.Set("a", "1");
        store.Flush();
        // A second change and a second failing flush: the failure count rises to 2, but the same
        // problem is logged once, not once per attempt.
        store.Set("b", "2");
        store.Flush();

        Assert.Equal("disk full", store.SaveProblem);
        Assert.Equal(2, store.SaveFailures);
        Assert.Single(log.Lines, line => line.Text.Contains("disk full"));

        // Nothing is set between the failed flush and this one, so the store must still regard the
        // earlier changes as unsaved for "a" to reach the disk.
        store.FailWrites = false;
        store.Flush();
        store.Dispose();

        Assert.Null(store.SaveProblem);
        using var reopened = new FileStoredSettings(SettingsPath, log);
        Assert.Equal("1", reopened.Get("a"));
    }

    /// <summary>
    /// One case is cut off inside a value and one is empty; the other three are valid JSON whose
    /// root is not an object, so parsing without an error is not enough to accept a file.
    /// </summary>
    [Theory]
    [InlineData("{\"PlayerData\":\"{\\\"lev")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("\"just text\"")]
    public void An_unreadable_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(SettingsPath, content);

        var store = new FileStoredSettings(SettingsPath, log);

        Assert.False(store.Has("PlayerData"));
        Assert.False(File.Exists(SettingsPath));
        // Moving a bad file aside is not a failed save, so no save problem is reported.
        Assert.Null(store.SaveProblem);
        var backup = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(backup));
        // Exactly one line: although the file is gone from its path after the move, the store must
        // not also log that it does not exist yet.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(backup, warning.Text);

        // The store stays usable after the reset: it writes a new file at the old path, and the
        // backup must keep its content.
        store.Set("PlayerData", "fresh");
        store.Flush();
        store.Dispose();
        Assert.Equal(content, File.ReadAllText(backup));
        using var reopened = new FileStoredSettings(SettingsPath, log);
        Assert.Equal("fresh", reopened.Get("PlayerData"));
    }

    [Fact]
    public void A_second_unreadable_file_does_not_replace_the_first_backup()
    {
        File.WriteAllText(SettingsPath, "broken one");
        new FileStoredSettings(SettingsPath, log).Dispose();
        // The second bad file follows at once, so the two backup names must differ even when made
        // at nearly the same moment; a clash would lose "broken one". The contents are sorted
        // because the directory listing promises no order.
        File.WriteAllText(SettingsPath, "broken two");
        new FileStoredSettings(SettingsPath, log).Dispose();

        var backups = Directory.GetFiles(folder.Path, "settings.json.bad-*").Select(File.ReadAllText).Order();
        Assert.Equal(["broken one", "broken two"], backups);
    }

    [Theory]
    [InlineData("utf-8 with a mark")]
    [InlineData("utf-16")]
    [InlineData("utf-16 big-endian")]
    public void A_file_saved_with_a_byte_order_mark_or_as_utf16_is_read_not_moved_aside(string encoding)
    {
        var text = "{\"PlayerData\":\"{\\\"level\\\":7,\\\"gold\\\":120}\"}";
        // WriteAllText puts the encoding's byte order mark first, so the cases begin with EF BB
        // BF, FF FE and FE FF.
        File.WriteAllText(SettingsPath, text, encoding switch
        {
            "utf-8 with a mark" => new System.Text.UTF8Encoding(true),
            "utf-16" => System.Text.Encoding.Unicode,
            _ => System.Text.Encoding.BigEndianUnicode,
        });

        using var store = new FileStoredSettings(SettingsPath, log);

        Assert.Equal("{\"level\":7,\"gold\":120}", store.Get("PlayerData"));
        Assert.Empty(Directory.GetFiles(folder.Path, "settings.json.bad-*"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_value_that_is_not_text_is_kept_as_its_json_and_the_other_values_are_read()
    {
        // An object, a number and a null give the three warnings counted below. The first two are
        // kept as their JSON text, while the null counts as a missing key.
        File.WriteAllText(SettingsPath, """{"PlayerData":{"level":7,"gold":120},"Last_Date":5,"gone":null,"other":"x"}""");

        using var store = new FileStoredSettings(SettingsPath, log);

        Assert.Equal("""{"level":7,"gold":120}""", store.Get("PlayerData"));
        Assert.Equal("5", store.Get("Last_Date"));
        Assert.False(store.Has("gone"));
        Assert.Equal("x", store.Get("other"));
        Assert.Empty(Directory.GetFiles(folder.Path, "settings.json.bad-*"));
        Assert.Equal(3, log.Lines.Count(line => line.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_second_store_on_a_held_file_reads_it_but_never_writes_it()
    {
        using var first = new FileStoredSettings(SettingsPath, log);
        first.Set("PlayerData", "first");
        first.Flush();

        // The first store is still open, so this one cannot take the lock; it reads what was
        // flushed and has its own flush refused.
        using var second = new FileStoredSettings(SettingsPath, log);
        Assert.Equal("first", second.Get("PlayerData"));
        second.Set("PlayerData", "second");
        second.Flush();

        Assert.True(first.IsWriter);
        Assert.False(second.IsWriter);
        Assert.Contains("another copy of the game", second.SaveProblem);
        Assert.Null(first.SaveProblem);
        // The holder must still be able to save after the other store's refused flush, and its
        // content must be what the file ends up with.
        first.Set("PlayerData", "first again");
        first.Flush();
        Assert.Contains("first again", File.ReadAllText(SettingsPath));
        Assert.DoesNotContain("second", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void The_store_can_be_taken_over_once_the_first_holder_lets_go()
    {
        var first = new FileStoredSettings(SettingsPath, log);
        first.Set("a", "1");
        first.Flush();
        // Gives up the lock; with the first store still open, the next would not become the
        // writer.
        first.Dispose();

        using var next = new FileStoredSettings(SettingsPath, log);
        next.Set("a", "2");
        next.Flush();

        Assert.True(next.IsWriter);
        Assert.Null(next.SaveProblem);
        Assert.Contains("\"2\"", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void After_the_rename_the_folder_itself_is_flushed_and_a_missing_folder_says_why_not()
    {
        // Flush returns null on success and the reason as text on failure. The missing-folder case
        // is asserted on systems other than Windows.
        Assert.Null(DirectorySync.Flush(folder.Path));
        if (!OperatingSystem.IsWindows())
            Assert.Contains("could not open", DirectorySync.Flush(folder.File("no-such-folder")));
    }

    /// <summary>Writes half of the content, then fails the way a full disk would.</summary>
    private sealed class HalfWriteSettings(string path, DebugLog log) : FileStoredSettings(path, log)
    {
        /// <summary>
        /// True from the start, so the first flush fails; a test sets it to false to let a retry
        /// through the normal write.
        /// </summary>
        public bool FailWrites { get; set; } = true;

        public bool WroteHalf { get; private set; }

        protected override void WriteContent(FileStream stream, ReadOnlySpan<byte> content)
        {
            if (!FailWrites)
            {
                base.WriteContent(stream, content);
                return;
            }

            // Half by integer division: 21 bytes of content would put 10 on disk, an incomplete
            // JSON text.
            stream.Write(content[..(content.Length / 2)]);
            // Forces the half out of the stream's buffer, so the broken content really is in the
            // file when the exception is thrown.
            stream.Flush(flushToDisk: true);
            WroteHalf = true;
            // The tests look for this message in SaveProblem and in the log, so changing the text
            // here means changing it there.
            throw new IOException("disk full");
        }
    }
}
