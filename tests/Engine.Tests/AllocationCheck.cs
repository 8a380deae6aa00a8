namespace CrownChase.Engine.Tests;

/// <summary>
/// The bytes a measured piece of work allocates on the calling thread, the fewest over a few runs. Now and then the
/// runtime puts a few KB on a test's thread for reasons of its own: about one full run of this suite in twenty, a
/// different check each time, with or without tiered compilation, never the same one twice in a row. Where it was
/// pinned down, the bytes came as a piece of code first ran in the process (at the call, before its first line),
/// never from the work itself. So every measured piece belongs inside the runs: one measured only once, or only when
/// another measurement of the same run came out dirty, is exposed. Work that really allocates does so on every run,
/// so the fewest still shows it.
/// </summary>
internal static class AllocationCheck
{
    /// <summary>The fewest bytes any of <paramref name="runs"/> calls of <paramref name="run"/> reported.</summary>
    public static long Fewest(Func<long> run, int runs = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < runs && fewest > 0; i++)
            fewest = System.Math.Min(fewest, run());
        return fewest;
    }

    /// <summary>The bytes <paramref name="work"/> allocates on this thread.</summary>
    public static long Bytes(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The fewest bytes any of a few runs of <paramref name="work"/> allocates; each run must leave the same steady state.</summary>
    public static long FewestBytes(Action work, int runs = 3) => Fewest(() => Bytes(work), runs);
}
