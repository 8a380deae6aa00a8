using System.Globalization;
using System.Text;
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;

namespace CrownChase.Game.Replays;

/// <summary>
/// The crashes folder beside the profile: when the program meets an error nothing else caught, the replay of the
/// session up to the failing frame and the last log lines are kept there before it ends, and the next start is
/// told where. Keeping a crash never throws: a program already failing must not fail differently.
/// </summary>
public sealed class CrashFolder
{
    public const string FolderName = "crashes";
    public const int LogLines = 400;
    // Holds the stem of the last crash kept, until a start has said where it is.
    private const string UntoldName = "last-crash.txt";

    public CrashFolder(string folder)
    {
        Folder = Path.GetFullPath(folder);
    }

    /// <summary>The crashes folder beside the store file at <paramref name="storePath"/>.</summary>
    public static CrashFolder BesideStore(string storePath) =>
        new(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(storePath))!, FolderName));

    public string Folder { get; }

    /// <summary>
    /// Keeps <paramref name="error"/>'s replay (from <paramref name="recorder"/>, when there is one) and the last
    /// <see cref="LogLines"/> lines of <paramref name="log"/>: the replay's path (or the log's without a recorder),
    /// or null when nothing could be written.
    /// </summary>
    public string? Keep(MatchRecorder? recorder, DebugLog log, Exception error)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            string stem = Path.Combine(Folder, "crash-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture));
            var text = new StringBuilder();
            text.AppendLine(error.ToString()).AppendLine();
            IReadOnlyList<LogLine> lines = log.Lines;
            for (int i = Math.Max(0, lines.Count - LogLines); i < lines.Count; i++)
                text.Append('[').Append(lines[i].Level).Append("] ").AppendLine(lines[i].Text);
            string logPath = stem + ".log";
            AtomicFile.Write(logPath, Encoding.UTF8.GetBytes(text.ToString()));
            string kept = logPath;
            if (recorder != null)
            {
                kept = stem + ReplayFormat.FileExtension;
                AtomicFile.Write(kept, recorder.Snapshot(error.GetType().Name + ": " + error.Message, out _));
            }
            AtomicFile.Write(Path.Combine(Folder, UntoldName), Encoding.UTF8.GetBytes(kept));
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Where the last crash was kept, once: a start that asks is the one that tells the player. Null when none is untold.</summary>
    public string? TakeUntold()
    {
        string marker = Path.Combine(Folder, UntoldName);
        try
        {
            if (!File.Exists(marker)) return null;
            string kept = File.ReadAllText(marker).Trim();
            File.Delete(marker);
            return kept.Length > 0 ? kept : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
