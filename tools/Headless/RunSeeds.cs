namespace CrownChase.Headless;

/// <summary>
/// Seeds for the Nth piece of a run (a simulated match, a fuzz variant) drawn from the run's seed alone: the same in
/// every process and whichever core plays it. (HashCode.Combine is salted per process, so it cannot serve here.)
/// </summary>
public static class RunSeeds
{
    public static int For(int runSeed, int index)
    {
        // SplitMix64 over the pair: neighbouring indices get unrelated seeds.
        ulong z = unchecked(((ulong)(uint)runSeed << 32 | (uint)index) + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }
}
