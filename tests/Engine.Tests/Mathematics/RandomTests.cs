/*
 * Checks the seeded generator's number ranges, its repeatability, and the colours and GUID text it
 * makes. The tests build their generators from fixed seeds, so a run draws the same values each
 * time and a failure can be repeated.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Tests.Mathematics;

public class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(7, 8)]
    public void IntegerRangeExcludesTheUpperBoundAndReachesEveryValue(int min, int max)
    {
        var rng = new GameRandom(42);
        var seen = new HashSet<int>();
        // With at most ten possible values, 2000 draws make a missed one vanishingly unlikely.
        for (int i = 0; i < 2000; i++)
        {
            int v = rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // For (-5, 5) this expects 5 - (-5) = 10 distinct values, -5 to 4. With the range check
        // above, the count proves that none was skipped.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void EqualBoundsGiveTheLowerAndFloatsStayWithinBothBounds()
    {
        var rng = new GameRandom(1);
        Assert.Equal(4, rng.Range(4, 4));
        Assert.Equal(2.5f, rng.Range(2.5f, 2.5f));
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(rng.Range(-1f, 1f), -1f, 1f);
            Assert.InRange(rng.Value, 0f, 1f);
        }
    }

    [Fact]
    public void SameSeedRepeatsAndReseedRestarts()
    {
        var a = new GameRandom(123);
        var b = new GameRandom(123);
        // ToArray draws the values once; a lazy query would draw fresh ones from the generator at
        // each comparison.
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        a.Reseed(123);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => new GameRandom(124).Range(0, 1000)));
    }

    [Fact]
    public void ColourAndGuidText()
    {
        var rng = new GameRandom(9);
        for (int i = 0; i < 100; i++)
        {
            // Equal bounds pin saturation and value, so only the hue varies.
            ColorRGBA c = rng.ColorHSV(0f, 1f, 0.5f, 0.5f, 1f, 1f);
            c.ToHSV(out _, out float s, out float v);
            Assert.Equal(0.5f, s, 3);
            Assert.Equal(1f, v, 3);
            Assert.Equal(1f, c.A);
        }
        string g = rng.NewGuidText();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", g);
        Assert.NotEqual(g, rng.NewGuidText());
        Assert.Equal(new GameRandom(5).NewGuidText(), new GameRandom(5).NewGuidText());
    }
}
