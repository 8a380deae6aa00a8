/*
 * Runs a frame action repeatedly between two readings of the clock and of the calling thread's
 * allocation counter, and keeps the raw totals from which the rates are divided.
 */
namespace CrownChase.RenderBench;

/// <summary>Frames per second and managed bytes allocated per frame over a timed run.</summary>
internal readonly record struct FrameFigures(int Frames, double Seconds, long Bytes)
{
    public double FramesPerSecond => Frames / Seconds;

    /// <summary>
    /// The cast keeps the fraction: 100 bytes over 8 frames give 12.5, not 12.
    /// </summary>
    public double BytesPerFrame => (double)Bytes / Frames;

    public static FrameFigures Measure(int frames, Action frame)
    {
        long startBytes = GC.GetAllocatedBytesForCurrentThread();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) frame();
        TimeSpan elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(start);
        return new FrameFigures(frames, elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread() - startBytes);
    }
}
