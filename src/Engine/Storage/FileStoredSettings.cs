using System.Globalization;
using System.Text.Json;
using CrownChase.Engine.Core;

namespace CrownChase.Engine.Storage;

/// <summary>
/// Key-value store kept as one JSON object in a file. Saving writes a temporary file next to the real one,
/// forces it to disk, renames it over the old file and flushes the folder, so an interrupted save leaves the last
/// good file in place. A linked file keeps its link: the save goes to the link's target, beside it. A file marked
/// read-only is never written. Text that is not UTF-8 is read with replacement characters; only a file that cannot
/// be read as JSON at all is moved aside rather than overwritten. A file that had to be repaired is kept as it was
/// beside the store before the repaired form is saved.
/// One program at a time writes the file: the first holds a lock on "settings.json.lock" beside it, and any other
/// (or one that cannot take the lock for whatever reason) reads the file but saves nothing, saying so through
/// <see cref="SaveProblem"/>.
/// </summary>
public class FileStoredSettings : StoredSettings, IDisposable
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    private FileStream? writerLock;
    private bool dirty;
    // Set when this store must never write: the file is held by another copy, or could not be moved aside.
    private string? writesBlocked;
    private string? saveProblem;
    private string? lastLogged;
    private int saveFailures;
    private bool tempWarned;
    // The file's bytes as read, until they have been kept aside or are known to need no keeping.
    private byte[]? original;
    private string? keptAt;

    public FileStoredSettings(string path, DebugLog log)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        TakeWriterLock();
        ReadFile();
        // What the store itself put right is saved at once, so the next start reads it clean and says nothing.
        if (Repairs.Count > 0)
        {
            Flush();
        }
    }

    /// <summary>The start of <see cref="SaveProblem"/> whenever this copy does not hold the store.</summary>
    public const string NotTheWriter = "another copy of the game ";

    /// <summary>A program's store on this machine: <paramref name="folder"/>/settings.json in the user's local data folder.</summary>
    public static string UserDataPath(string folder) => System.IO.Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        folder, "settings.json");

    public string Path { get; }

    /// <summary>The lock file whose holder is the one program that writes the store.</summary>
    public string LockPath => Path + ".lock";

    /// <summary>False when another program holds the store: this one only reads it.</summary>
    public bool IsWriter => writerLock != null;

    public override string? SaveProblem => saveProblem;

    public override int SaveFailures => saveFailures;

    public override string? KeptAt => keptAt;

    public override bool Has(string key) => values.ContainsKey(key);

    public override string Get(string key, string fallback = "") => values.TryGetValue(key, out var value) ? value : fallback;

    public override void Set(string key, string value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        dirty = true;
    }

    public override IReadOnlyList<KeyValuePair<string, string>> Snapshot() => SortedSnapshot(values);

    public override void Delete(string key)
    {
        if (values.Remove(key))
        {
            dirty = true;
        }
    }

    public override void Flush()
    {
        if (!dirty)
        {
            return;
        }

        if (writesBlocked != null)
        {
            Failed(writesBlocked);
            return;
        }

        var content = JsonSerializer.SerializeToUtf8Bytes(values, StoreJson.Default.DictionaryStringString);
        try
        {
            var target = SaveTarget();
            if (ReadOnlyMark.IsSet(target))
            {
                Failed($"{target} is read-only, so it is left as it is");
                return;
            }

            var unsynced = AtomicFile.Write(target, content, (stream, bytes) => WriteContent(stream, bytes), TempLeft);
            dirty = false;
            if (unsynced != null)
            {
                log.Warning($"Settings saved to {target}, but {unsynced}");
            }

            Succeeded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e.Message);
        }
    }

    /// <summary>Lets go of the writer lock so that another program may write the store.</summary>
    public void Dispose()
    {
        writerLock?.Dispose();
        writerLock = null;
        GC.SuppressFinalize(this);
    }

    protected override void KeepOriginal()
    {
        if (keptAt != null || original == null || writesBlocked != null)
        {
            return;
        }

        var copy = FreeName("before-repair");
        try
        {
            using (var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(original);
                stream.Flush(flushToDisk: true);
            }

            keptAt = copy;
            original = null;
            dirty = true;
            log.Info($"Settings file {Path} is kept as it was in {copy} before its repaired form is saved");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a copy the repaired form is not saved either: the file stays as the player left it.
            writesBlocked = $"{Path} needed repairs but could not be copied aside first, so it is left untouched";
            saveProblem = writesBlocked;
            log.Warning($"Settings file {Path} needed repairs but could not be copied to {copy} ({e.Message}); it will not be saved over");
        }
    }

    /// <summary>Writes the new content into the temporary file; the one step a test may make fail.</summary>
    protected virtual void WriteContent(FileStream stream, ReadOnlySpan<byte> content) => stream.Write(content);

    private void Failed(string reason)
    {
        saveFailures++;
        saveProblem = reason;
        // Every change tries to save; a lasting fault is logged once, not once per change.
        if (reason != lastLogged)
        {
            log.Warning($"Settings not saved to {Path}: {reason}");
            lastLogged = reason;
        }
    }

    private void Succeeded()
    {
        if (saveProblem != null)
        {
            log.Info($"Settings saved to {Path} again");
        }

        saveProblem = null;
        lastLogged = null;
    }

    // The operating system drops the lock with the program, so a crash never leaves the store held. A lock that
    // cannot be taken for any reason may be another copy's, so this copy never writes then.
    private void TakeWriterLock()
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        try
        {
            Directory.CreateDirectory(folder);
            if (ReadOnlyMark.IsSet(folder) || ReadOnlyMark.IsSet(LockPath))
            {
                BlockAsNotTheWriter($"{(ReadOnlyMark.IsSet(folder) ? folder : LockPath)} is read-only");
                return;
            }

            writerLock = new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (File.Exists(LockPath))
        {
            writesBlocked = NotTheWriter + "is running and is saving this profile";
            saveProblem = writesBlocked;
            log.Warning($"Settings file {Path} is held by another copy of the game ({e.Message}); this one will not save");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            BlockAsNotTheWriter(e.Message);
        }
    }

    private void BlockAsNotTheWriter(string reason)
    {
        writesBlocked = NotTheWriter + "may be saving this profile: its lock could not be taken";
        saveProblem = writesBlocked;
        log.Warning($"Could not take {LockPath} ({reason}); another copy of the game may hold the store, so this one will not save");
    }

    // The file a save replaces: the final target when the store is a link, so the link itself stays as it was.
    private string SaveTarget() =>
        new FileInfo(Path).LinkTarget == null ? Path : File.ResolveLinkTarget(Path, returnFinalTarget: true)?.FullName ?? Path;

    private void ReadFile()
    {
        // A folder in the file's place is the player's, not ours to move: nothing is read and nothing is saved.
        if (Directory.Exists(Path))
        {
            writesBlocked = $"{Path} is a folder, not a file, so nothing can be saved";
            saveProblem = writesBlocked;
            log.Warning($"Settings file {Path} is a folder, not a file; starting with empty settings that will not be saved");
            return;
        }

        // A link to a file not made yet counts as no file: the first save makes its target.
        if (!File.Exists(Path) || (new FileInfo(Path).LinkTarget != null && !File.Exists(SaveTarget())))
        {
            log.Info($"Settings file {Path} does not exist yet; starting with empty settings");
            return;
        }

        string reason;
        try
        {
            original = File.ReadAllBytes(Path);
            var text = TextMending.Mend(WithoutNulPadding(JsonText.AsUtf8(original), out int padding), out string? mended);
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = JsonLimits.StoreMaxDepth });
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                ReadValues(document.RootElement);
                if (mended != null)
                {
                    WarnMended(mended);
                }

                if (padding > 0)
                {
                    Repaired($"Settings file {Path} ends in {padding} NUL bytes, as a write cut short leaves it; they are left out",
                        $"{padding} NUL bytes after the end of the file were left out");
                }

                return;
            }

            reason = "the file holds no settings object";
        }
        catch (JsonException e)
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable for now (permissions, a lock): leave it where it is and never write over it.
            writesBlocked = $"{Path} could not be read ({e.Message}), so it is left untouched";
            saveProblem = writesBlocked;
            log.Warning($"Settings file {Path} could not be read ({e.Message}); starting with empty settings that will not be saved");
            return;
        }
        catch (Exception e)
        {
            // Whatever else goes wrong in reading, the game still starts: the file is kept aside like a broken one.
            reason = $"{e.GetType().Name}: {e.Message}";
        }

        values.Clear();
        MoveAside(reason);
    }

    // A value of another JSON type than text is kept as its JSON text, so a hand-edited file loses nothing.
    private void ReadValues(JsonElement root)
    {
        foreach (var member in root.EnumerateObject())
        {
            if (values.ContainsKey(member.Name))
            {
                Repaired($"Settings file {Path}: \"{member.Name}\" appears more than once; the last one is kept", $"\"{member.Name}\" appeared more than once; the last one is kept");
            }

            switch (member.Value.ValueKind)
            {
                case JsonValueKind.String:
                    values[member.Name] = member.Value.GetString()!;
                    break;
                case JsonValueKind.Null:
                    values.Remove(member.Name);
                    Repaired($"Settings file {Path}: \"{member.Name}\" is null and is left out", $"\"{member.Name}\" was null and is left out");
                    break;
                default:
                    values[member.Name] = member.Value.GetRawText();
                    var kind = member.Value.ValueKind.ToString().ToLowerInvariant();
                    Repaired($"Settings file {Path}: \"{member.Name}\" holds a {kind}, not text; kept as its JSON text", $"\"{member.Name}\" held a {kind}, not text; kept as its JSON text");
                    break;
            }
        }
    }

    // Said once, naming the values that now hold the replacement character, so a hand edit can be put right.
    private void WarnMended(string mended)
    {
        var touched = new List<string>();
        foreach (var (key, value) in values)
        {
            if (key.Contains(TextMending.Replacement, StringComparison.Ordinal) || value.Contains(TextMending.Replacement, StringComparison.Ordinal))
            {
                touched.Add($"\"{key}\"");
            }
        }

        var where = touched.Count == 0 ? "" : $" in {string.Join(", ", touched)}";
        Repaired($"Settings file {Path} holds {mended}; read as the replacement character {TextMending.Replacement}{where}",
            $"{mended}{where} were replaced");
    }

    // Zeros after the text are what some file systems leave of a write cut short; a file of zeros only stays as it is.
    private static byte[] WithoutNulPadding(byte[] text, out int padding)
    {
        var end = text.Length;
        while (end > 0 && text[end - 1] == 0)
        {
            end--;
        }

        padding = end == 0 ? 0 : text.Length - end;
        return padding == 0 ? text : text[..end];
    }

    private void Repaired(string logText, string note)
    {
        log.Warning(logText);
        NoteRepair(note);
    }

    // The first name of the form settings.json.KIND-STAMP(-N) that is not taken yet.
    private string FreeName(string kind)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var name = $"{Path}.{kind}-{stamp}";
        for (var n = 2; File.Exists(name); n++)
        {
            name = $"{Path}.{kind}-{stamp}-{n}";
        }

        return name;
    }

    private void MoveAside(string reason)
    {
        if (writesBlocked != null)
        {
            log.Warning($"Settings file {Path} is unreadable ({reason}); left for the copy of the game that holds it");
            return;
        }

        var backup = FreeName("bad");
        try
        {
            // A link stays where the player made it: its target's content is copied aside and saved over later.
            if (new FileInfo(Path).LinkTarget != null)
            {
                File.Copy(Path, backup);
            }
            else
            {
                File.Move(Path, backup);
            }

            keptAt = backup;
            original = null;
            log.Warning($"Settings file {Path} is unreadable ({reason}); moved to {backup}, starting with empty settings");
            NoteRepair($"the file could not be read ({reason})", reset: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writesBlocked = $"{Path} could not be read or moved aside, so it is left untouched";
            saveProblem = writesBlocked;
            log.Warning($"Settings file {Path} is unreadable ({reason}) and could not be moved aside ({e.Message}); starting with empty settings that will not be saved");
        }
    }

    private void TempLeft(string temp, Exception e)
    {
        // Said once: the save failure itself is what the player is told about.
        if (!tempWarned)
            log.Warning($"Could not remove {temp}: {e.Message}");
        tempWarned = true;
    }
}
