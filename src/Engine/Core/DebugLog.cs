namespace CrownChase.Engine.Core;

/// <summary>Developer log. Keeps recent lines for tests and tools; the host mirrors them through <see cref="Written"/>.</summary>
public sealed class DebugLog
{
    // Long runs would otherwise grow this without bound.
    private const int MaxLines = 4000;
    private const int TrimBatch = 1000;

    // Its full length up front: a line said while racing grows no array.
    private readonly List<LogLine> lines = new(MaxLines);

    public IReadOnlyList<LogLine> Lines => lines;

    public event Action<LogLine>? Written;

    private readonly DebugLogTexts texts = new();

    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>An information line made of parts (no new string when the same line was said before).</summary>
    public void Info(string a, string b, string? c = null, string? d = null) => Write(LogLevel.Info, texts.Of(a, b, c, d));

    /// <summary>An information line with a number in it: a, b, the number, c.</summary>
    public void Info(string a, string b, int number, string c) => Write(LogLevel.Info, texts.Of(a, b, number, c));

    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>A warning made of parts (no new string when the same line was said before).</summary>
    public void Warning(string a, string b, string? c = null, string? d = null) => Write(LogLevel.Warning, texts.Of(a, b, c, d));

    /// <summary>A warning with a number in it: a, b, the number, c.</summary>
    public void Warning(string a, string b, int number, string c) => Write(LogLevel.Warning, texts.Of(a, b, number, c));

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>
    /// Makes the line these parts say (as <see cref="Info(string, string, string?, string?)"/> and
    /// <see cref="Warning(string, string, string?, string?)"/> put it together) without saying it, so that saying it
    /// later makes no new string: a line about a car, prepared when the car is made, costs nothing in a race.
    /// </summary>
    public void Prepare(string a, string b, string? c = null, string? d = null) => texts.Of(a, b, c, d);

    /// <summary>Makes the line with a number in it that <see cref="Info(string, string, int, string)"/> would say.</summary>
    public void Prepare(string a, string b, int number, string c) => texts.Of(a, b, number, c);

    public void Clear() => lines.Clear();

    /// <summary>True when some kept line has this level and exactly this text.</summary>
    public bool Contains(LogLevel level, string text)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Level == level && lines[i].Text == text) return true;
        }
        return false;
    }

    private void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        if (lines.Count >= MaxLines) lines.RemoveRange(0, TrimBatch);
        lines.Add(line);
        Written?.Invoke(line);
    }
}
