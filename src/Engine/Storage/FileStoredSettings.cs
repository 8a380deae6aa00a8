using System.Globalization;
using System.Text.Json;

namespace CrownChase.Engine.Storage;

/// <summary>
/// Key-value store kept as one JSON object in a file. Saving writes a temporary file next to the real one,
/// forces it to disk and renames it over the old file, so an interrupted save leaves the last good file in place.
/// A file that cannot be read is moved aside rather than overwritten.
/// </summary>
public class FileStoredSettings : StoredSettings
{
    private static readonly JsonSerializerOptions FileOptions = new() { WriteIndented = true };

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    private bool dirty;
    private bool writesBlocked;

    public FileStoredSettings(string path, DebugLog log)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        ReadFile();
    }

    /// <summary>The store the game uses on this machine: crown-chase/settings.json in the user's local data folder.</summary>
    public static string DefaultPath => System.IO.Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "crown-chase", "settings.json");

    public string Path { get; }

    private string TempPath => Path + ".tmp";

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

        if (writesBlocked)
        {
            log.Warning($"Settings not saved: {Path} could not be read or moved aside, so it is left untouched");
            return;
        }

        var content = JsonSerializer.SerializeToUtf8Bytes(values, FileOptions);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteContent(stream, content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(TempPath, Path, overwrite: true);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings not saved to {Path}: {e.Message}");
            TryDeleteTemp();
        }
    }

    /// <summary>Writes the new content into the temporary file; the one step a test may make fail.</summary>
    protected virtual void WriteContent(FileStream stream, ReadOnlySpan<byte> content) => stream.Write(content);

    private void ReadFile()
    {
        if (!File.Exists(Path))
        {
            return;
        }

        string reason;
        try
        {
            var stored = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(Path));
            if (stored != null)
            {
                foreach (var (key, value) in stored)
                {
                    if (value != null)
                    {
                        values[key] = value;
                    }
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
            reason = e.Message;
        }

        values.Clear();
        MoveAside(reason);
    }

    private void MoveAside(string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var backup = $"{Path}.bad-{stamp}";
        for (var n = 2; File.Exists(backup); n++)
        {
            backup = $"{Path}.bad-{stamp}-{n}";
        }

        try
        {
            File.Move(Path, backup);
            log.Warning($"Settings file {Path} is unreadable ({reason}); moved to {backup}, starting with empty settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writesBlocked = true;
            log.Warning($"Settings file {Path} is unreadable ({reason}) and could not be moved aside ({e.Message}); starting with empty settings that will not be saved");
        }
    }

    private void TryDeleteTemp()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not remove {TempPath}: {e.Message}");
        }
    }
}
