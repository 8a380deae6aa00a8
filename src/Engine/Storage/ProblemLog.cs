using CrownChase.Engine.Core;

namespace CrownChase.Engine.Storage;

/// <summary>
/// Problems found in the data a world reads (assets, stored settings). Each distinct text is logged once, however
/// often the same bad asset is loaded again, and kept so that tools can report what was wrong.
/// </summary>
public sealed class ProblemLog
{
    private readonly DebugLog log;
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);
    private readonly List<LogLine> problems = new();

    public ProblemLog(DebugLog log)
    {
        this.log = log;
    }

    /// <summary>Every problem reported so far, in order, each once.</summary>
    public IReadOnlyList<LogLine> All => problems;

    /// <summary>Whether an asset could not be used at all (an error was reported).</summary>
    public bool AnyErrors
    {
        get
        {
            for (int i = 0; i < problems.Count; i++)
            {
                if (problems[i].Level == LogLevel.Error) return true;
            }
            return false;
        }
    }

    /// <summary>Whether exactly this text was reported as a problem.</summary>
    public bool Contains(string text) => seen.Contains(text);

    /// <summary>Logs <paramref name="text"/> unless it was reported before; true when it was new.</summary>
    public bool Report(LogLevel level, string text)
    {
        if (!seen.Add(text))
        {
            return false;
        }

        problems.Add(new LogLine(level, text));
        switch (level)
        {
            case LogLevel.Error:
                log.Error(text);
                break;
            case LogLevel.Warning:
                log.Warning(text);
                break;
            default:
                log.Info(text);
                break;
        }

        return true;
    }
}
