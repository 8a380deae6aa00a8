namespace CrownChase.Game.Scenery;

/// <summary>
/// The scenery's own random numbers, apart from the match's stream: each stretch of road starts from its own seed
/// (the world's seed, the layout and the stretch), so it looks the same whenever and in whatever order it is laid.
/// </summary>
public struct SceneryRandom
{
    private uint state;

    public SceneryRandom(int seed, int stream, int index)
    {
        state = Mix(Mix(Mix(0x2545F491u, (uint)seed), (uint)stream), (uint)index);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (Next() >> 8) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform in [0, count).</summary>
    public int Below(int count) => (int)(((ulong)Next() * (uint)count) >> 32);

    private uint Next()
    {
        // splitmix32: one add and a mix per number, no table.
        uint z = state += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    private static uint Mix(uint h, uint value)
    {
        h ^= value + 0x9E3779B9u + (h << 6) + (h >> 2);
        h *= 0x27D4EB2Fu;
        return h ^ (h >> 15);
    }
}
