namespace CrownChase.Headless;

/// <summary>Running totals of frame costs, so a scenario can report means and peaks without keeping every frame.</summary>
public sealed class FrameTally
{
    public int Frames { get; private set; }

    public double TotalMilliseconds { get; private set; }

    public double MaxMilliseconds { get; private set; }

    public long AllocatedBytes { get; private set; }

    /// <summary>Frames that allocated anything at all.</summary>
    public int AllocatingFrames { get; private set; }

    public double MeanMilliseconds => Frames > 0 ? TotalMilliseconds / Frames : 0;

    public double BytesPerFrame => Frames > 0 ? (double)AllocatedBytes / Frames : 0;

    public void Add(FrameCost cost)
    {
        Frames++;
        TotalMilliseconds += cost.Milliseconds;
        MaxMilliseconds = Math.Max(MaxMilliseconds, cost.Milliseconds);
        AllocatedBytes += cost.AllocatedBytes;
        if (cost.AllocatedBytes > 0)
            AllocatingFrames++;
    }
}
