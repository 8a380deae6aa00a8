using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Core;

/// <summary>
/// Seedable random numbers (xoshiro128**), so a seeded run repeats exactly on every platform.
/// </summary>
public sealed class GameRandom
{
    private uint s0, s1, s2, s3;

    public GameRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // splitmix32 spreads the seed over the whole state; the state is never all zero.
        uint x = (uint)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    private static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public uint NextUInt()
    {
        uint result = RotL(s1 * 5u, 7) * 9u;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotL(s3, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>Uniform in [min, max); equal bounds give min. Reversed bounds give a value in (max, min].</summary>
    public int Range(int min, int max)
    {
        long span = (long)max - min;
        if (span == 0) return min;
        if (span > 0) return (int)(min + (long)(((ulong)NextUInt() * (ulong)span) >> 32));
        return (int)(min - (long)(((ulong)NextUInt() * (ulong)(-span)) >> 32));
    }

    /// <summary>Uniform in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        double t = NextUInt() / (double)uint.MaxValue;
        return (float)(min + (max - min) * t);
    }

    /// <summary>Uniform in [0, 1], both included.</summary>
    public float Value => (float)(NextUInt() / (double)uint.MaxValue);

    public Vec3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vec3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.SqrMagnitude <= 1f) return v;
            }
        }
    }

    public Vec3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                Vec3 v = InsideUnitSphere;
                float sqr = v.SqrMagnitude;
                if (sqr > 1e-4f) return v / MathF.Sqrt(sqr);
            }
        }
    }

    public Vec2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vec2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.SqrMagnitude <= 1f) return v;
            }
        }
    }

    /// <summary>An opaque colour with hue, saturation and value drawn from the given ranges (each within 0..1).</summary>
    public ColorRGBA ColorHSV(float hueMin = 0f, float hueMax = 1f, float saturationMin = 0f, float saturationMax = 1f,
        float valueMin = 0f, float valueMax = 1f)
    {
        float h = FloatMath.LerpUnclamped(hueMin, hueMax, Value);
        float s = FloatMath.LerpUnclamped(saturationMin, saturationMax, Value);
        float v = FloatMath.LerpUnclamped(valueMin, valueMax, Value);
        return ColorRGBA.FromHSV(h, s, v);
    }

    /// <summary>A version-4 GUID drawn from this generator, in the standard 8-4-4-4-12 text form.</summary>
    public string NewGuidText()
    {
        Span<byte> bytes = stackalloc byte[16];
        for (int i = 0; i < 16; i += 4)
        {
            uint r = NextUInt();
            bytes[i] = (byte)r;
            bytes[i + 1] = (byte)(r >> 8);
            bytes[i + 2] = (byte)(r >> 16);
            bytes[i + 3] = (byte)(r >> 24);
        }
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes).ToString("D");
    }
}
