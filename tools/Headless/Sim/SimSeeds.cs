namespace CrownChase.Headless.Sim;

/// <summary>Per-match seeds drawn from the run's seed alone, so which core plays a match never matters.</summary>
public static class SimSeeds
{
    public static int ForMatch(int runSeed, int index)
    {
        // SplitMix64 over the pair: neighbouring indices get unrelated seeds.
        ulong z = unchecked(((ulong)(uint)runSeed << 32 | (uint)index) + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }
}
