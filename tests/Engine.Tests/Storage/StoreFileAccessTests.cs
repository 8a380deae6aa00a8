/*
 * Runs the store on files and folders whose links, locks and Unix permissions get in its way. Each
 * test arranges the file system, opens a FileStoredSettings, tries to save, and then checks both
 * the disk and what the store reports through IsWriter, SaveProblem and SaveFailures. Reading must
 * work in all of these cases, even where saving is refused. Handles opened to block the lock go
 * into a shared list, which Dispose releases before it makes the folder writable again for
 * cleanup.
 */
using System.Runtime.Versioning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;

namespace CrownChase.Engine.Tests.Storage;

/// <summary>The store on files and folders as the user left them: locks that cannot be taken, links, read-only files.</summary>
[SupportedOSPlatform("linux")]
public sealed class StoreFileAccessTests : IDisposable
{
    private const UnixFileMode ReadOnlyFile = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    /// <summary>
    /// On a folder the execute bits allow reaching the files inside. Without write permission no
    /// entry can be created, renamed or removed.
    /// </summary>
    private const UnixFileMode ReadOnlyFolder = ReadOnlyFile | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    private readonly TempFolder folder = new();
    private readonly DebugLog log = new();
    private readonly List<IDisposable> held = new();

    private string SettingsPath => folder.File("settings.json");

    public void Dispose()
    {
        foreach (var item in held)
            item.Dispose();
        // Has to come before the folder is disposed, because entries cannot be deleted from a
        // folder without write permission. It gives mode 755 and does no harm where nothing was
        // changed.
        File.SetUnixFileMode(folder.Path, ReadOnlyFolder | UnixFileMode.UserWrite);
        folder.Dispose();
    }

    [Theory]
    [InlineData("another copy holds the lock")]
    [InlineData("the lock is a directory")]
    [InlineData("the lock file is read-only")]
    [InlineData("the folder is read-only")]
    public void A_lock_that_cannot_be_taken_stops_every_save_with_the_second_copy_notice(string cause)
    {
        File.WriteAllText(SettingsPath, """{"a":"1"}""");
        string lockPath = SettingsPath + ".lock";
        switch (cause)
        {
            case "another copy holds the lock":
                // FileShare.None makes a second open fail even within one process, so this handle
                // can play the part of another running copy.
                held.Add(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
                break;
            case "the lock is a directory":
                Directory.CreateDirectory(lockPath);
                break;
            case "the lock file is read-only":
                File.WriteAllText(lockPath, "");
                File.SetUnixFileMode(lockPath, ReadOnlyFile);
                break;
            default:
                // The settings file already exists but the lock file does not, and it cannot be
                // created in this folder.
                File.SetUnixFileMode(folder.Path, ReadOnlyFolder);
                break;
        }
        var before = File.ReadAllBytes(SettingsPath);

        using var store = new FileStoredSettings(SettingsPath, log);
        Assert.Equal("1", store.Get("a"));
        Assert.False(store.IsWriter);
        store.Set("a", "2");
        store.Flush();

        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Contains("another copy of the game", store.SaveProblem);
        // Only the flush counts as a failure; opening without the lock does not.
        Assert.Equal(1, store.SaveFailures);
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Warning && line.Text.Contains(lockPath, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_linked_store_is_saved_through_the_link_into_its_target(bool relativeLink)
    {
        string targetFolder = Directory.CreateDirectory(folder.File("real")).FullName;
        string target = Path.Combine(targetFolder, "profile.json");
        File.WriteAllText(target, """{"a":"1"}""");
        // A relative target is resolved from the folder holding the link, not from the current
        // directory, so the store has to do the same.
        File.CreateSymbolicLink(SettingsPath, relativeLink ? Path.Combine("real", "profile.json") : target);

        using (var store = new FileStoredSettings(SettingsPath, log))
        {
            Assert.Equal("1", store.Get("a"));
            store.Set("a", "2");
            store.Flush();
            Assert.Null(store.SaveProblem);
        }

        // Still a link after the save: renaming a new file onto this path would have replaced the
        // link with an ordinary file and left the target stale.
        Assert.NotNull(new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal("2", System.Text.Json.JsonDocument.Parse(File.ReadAllText(target)).RootElement.GetProperty("a").GetString());
        // Neither a temporary file nor a lock file may remain beside the target.
        Assert.Equal(["profile.json"], Directory.GetFiles(targetFolder).Select(Path.GetFileName));
        Assert.DoesNotContain(Directory.GetFiles(folder.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        using var reopened = new FileStoredSettings(SettingsPath, log);
        Assert.Equal("2", reopened.Get("a"));
    }

    [Fact]
    public void A_link_to_a_file_not_made_yet_starts_empty_and_the_first_save_makes_the_target()
    {
        string target = Path.Combine(Directory.CreateDirectory(folder.File("real")).FullName, "profile.json");
        // The link dangles at first: its folder exists but the file does not, which must count as
        // an empty store and not as a problem.
        File.CreateSymbolicLink(SettingsPath, target);

        using (var store = new FileStoredSettings(SettingsPath, log))
        {
            Assert.Null(store.SaveProblem);
            store.Set("a", "1");
            store.Flush();
            Assert.Null(store.SaveProblem);
        }

        Assert.NotNull(new FileInfo(SettingsPath).LinkTarget);
        using var reopened = new FileStoredSettings(SettingsPath, log);
        Assert.Equal("1", reopened.Get("a"));
        Assert.True(File.Exists(target));
    }

    [Fact]
    public void A_read_only_store_is_left_as_it_is_and_each_save_fails_with_a_notice()
    {
        File.WriteAllText(SettingsPath, """{"a":"1"}""");
        // Set after the content is written, since the write would otherwise be refused.
        File.SetUnixFileMode(SettingsPath, ReadOnlyFile);
        var before = File.ReadAllBytes(SettingsPath);

        using var store = new FileStoredSettings(SettingsPath, log);
        store.Set("a", "2");
        store.Flush();
        store.Set("a", "3");
        store.Flush();

        // On Unix, renaming over a read-only file needs write permission on the folder alone, so
        // the system would not stop such a save; the store itself has to respect the mode.
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Equal(ReadOnlyFile, File.GetUnixFileMode(SettingsPath));
        Assert.Contains("read-only", store.SaveProblem);
        Assert.Equal(2, store.SaveFailures);
        Assert.False(File.Exists(SettingsPath + ".tmp"));
    }
}
