using System.Globalization;
using CrownChase.Engine.Storage;

namespace CrownChase.Game.Replays;

/// <summary>
/// The replays folder beside the profile: each finished match is written there atomically; the newest
/// <see cref="RecentCount"/> are kept and older ones removed, except those kept for good. A save that fails (a full
/// disk, a read-only folder) is remembered in <see cref="Problem"/> for the player to see, and never thrown.
/// </summary>
public sealed class ReplayShelf
{
    public const int DefaultRecentCount = 20;
    public const string FolderName = "replays";
    private const string KeptMark = ".kept";

    private volatile string? problem;

    public ReplayShelf(string folder, int recentCount = DefaultRecentCount)
    {
        Folder = Path.GetFullPath(folder);
        RecentCount = recentCount;
    }

    /// <summary>The replays folder beside the store file at <paramref name="storePath"/>.</summary>
    public static ReplayShelf BesideStore(string storePath) =>
        new(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(storePath))!, FolderName));

    public string Folder { get; }

    public int RecentCount { get; }

    /// <summary>Why the last save failed, or null once one succeeds.</summary>
    public string? Problem => problem;

    /// <summary>Writes one replay file; its path, or null when it could not be written (see <see cref="Problem"/>).</summary>
    public string? Save(ReplayHeader header, byte[] file)
    {
        try
        {
            string path = FreeName(header);
            AtomicFile.Write(path, file);
            problem = null;
            Prune();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the replay could not be written to {Folder}: {e.Message}";
            return null;
        }
    }

    /// <summary>Every replay on the shelf, newest first.</summary>
    public IReadOnlyList<ReplayEntry> List()
    {
        if (!Directory.Exists(Folder)) return [];
        try
        {
            return new DirectoryInfo(Folder).GetFiles("*" + ReplayFormat.FileExtension)
                .OrderByDescending(f => Stem(f.Name), StringComparer.Ordinal)
                .Select(f => new ReplayEntry(f.FullName, IsKept(f.Name), f.Length))
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    /// <summary>Keeps a replay for good: it is never removed to make room. Its new path, or null when it could not be renamed.</summary>
    public string? Keep(string path)
    {
        string name = Path.GetFileName(path);
        if (IsKept(name)) return path;
        string kept = Path.Combine(Path.GetDirectoryName(path)!, Stem(name) + KeptMark + ReplayFormat.FileExtension);
        try
        {
            File.Move(path, kept);
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the replay {name} could not be kept: {e.Message}";
            return null;
        }
    }

    /// <summary>Removes a replay, kept or not; false when it could not.</summary>
    public bool Delete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the replay {Path.GetFileName(path)} could not be removed: {e.Message}";
            return false;
        }
    }

    private void Prune()
    {
        // Names begin with the time of the match, so their order is the order of play.
        foreach (ReplayEntry old in List().Where(e => !e.Kept).Skip(RecentCount))
        {
            try
            {
                File.Delete(old.Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"an old replay could not be removed from {Folder}: {e.Message}";
            }
        }
    }

    private string FreeName(ReplayHeader header)
    {
        Directory.CreateDirectory(Folder);
        string stem = "match-" + header.RecordedAt.ToUniversalTime().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)
            + "-" + header.MatchNumber.ToString("D3", CultureInfo.InvariantCulture);
        string path = Path.Combine(Folder, stem + ReplayFormat.FileExtension);
        for (int i = 2; File.Exists(path) || File.Exists(Path.Combine(Folder, stem + KeptMark + ReplayFormat.FileExtension)); i++)
            path = Path.Combine(Folder, $"{stem}-{i}{ReplayFormat.FileExtension}");
        return path;
    }

    private static bool IsKept(string name) => Stem(name).EndsWith(KeptMark, StringComparison.Ordinal)
        || name.EndsWith(KeptMark + ReplayFormat.FileExtension, StringComparison.Ordinal);

    private static string Stem(string name) =>
        name.EndsWith(ReplayFormat.FileExtension, StringComparison.Ordinal) ? name[..^ReplayFormat.FileExtension.Length] : name;
}
