namespace CrownChase.Headless.Fuzz;

/// <summary>How one variant went: its verdict ("ok", or the first fault found) and what was seen.</summary>
public sealed class FuzzOutcome
{
    public const string Ok = "ok";
    public const string Hang = "hang";
    public const string Crash = "crash";
    public const string Memory = "memory";
    public const string Silent = "silent";
    public const string OutOfRange = "out of range";
    public const string Discarded = "store discarded";
    public const string WrongExit = "wrong exit code";

    public FuzzOutcome(FuzzVariant variant)
    {
        Variant = variant;
    }

    public FuzzVariant Variant { get; }

    public string Verdict { get; private set; } = Ok;

    public bool Accepted { get; set; }

    public List<string> Notes { get; } = new();

    public long PeakBytes { get; set; }

    public double Seconds { get; set; }

    public bool Failed => Verdict != Ok;

    /// <summary>Records a fault; the first one found names the verdict.</summary>
    public void Fail(string verdict, string note)
    {
        if (Verdict == Ok)
            Verdict = verdict;
        Notes.Add(note);
    }
}
