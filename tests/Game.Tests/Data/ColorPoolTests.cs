/*
 * Draws repeatedly from ColorPool with seeded generators, so each run sees the same sequence, and
 * checks which colours its settings allow: the default list, a custom list or random colours.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Data;

namespace CrownChase.Game.Tests.Data;

public class ColorPoolTests
{
    private const int Draws = 2000;

    [Fact]
    public void DefaultColoursAreDrawnButNeverTheLastOne()
    {
        // With 2000 draws over five colours, one that can be drawn is practically certain to turn
        // up, so the exact set comparison below is dependable.
        var pool = new ColorPool();
        var random = new GameRandom(7);
        var seen = new HashSet<ColorRGBA>();
        for (int i = 0; i < Draws; i++)
            seen.Add(pool.RandomColor(random));

        Assert.DoesNotContain(ColorRGBA.Magenta, seen);
        Assert.Equal(new[] { ColorRGBA.Red, ColorRGBA.Green, ColorRGBA.Blue, ColorRGBA.Cyan, ColorRGBA.Yellow }.ToHashSet(), seen);
    }

    [Fact]
    public void SingleColourIsAlwaysThatColour()
    {
        var only = new ColorRGBA(0.2f, 0.4f, 0.6f, 1f);
        var pool = new ColorPool { customColors = new() { only } };
        var random = new GameRandom(3);

        for (int i = 0; i < 50; i++)
            Assert.Equal(only, pool.RandomColor(random));
    }

    [Fact]
    public void EmptyOrMissingListGivesWhite()
    {
        var random = new GameRandom(1);

        // A draw must not index into an empty or null list; both fall back to white.
        Assert.Equal(ColorRGBA.White, new ColorPool { customColors = new() }.RandomColor(random));
        Assert.Equal(ColorRGBA.White, new ColorPool { customColors = null! }.RandomColor(random));
    }

    [Fact]
    public void RandomColoursAreFullySaturatedAndAtLeastHalfBright()
    {
        var pool = new ColorPool { useRandomColor = true };
        var random = new GameRandom(11);
        var distinct = new HashSet<ColorRGBA>();
        for (int i = 0; i < 200; i++)
        {
            ColorRGBA c = pool.RandomColor(random);
            c.ToHSV(out _, out float s, out float v);

            Assert.Equal(1f, c.A);
            Assert.Equal(1f, s, 3);
            // Converting to RGB and back costs a little precision, hence the small margin around
            // 0.5 to 1.
            Assert.InRange(v, 0.5f - 1e-4f, 1f + 1e-4f);
            distinct.Add(c);
        }
        // Guards against a generator that passes the range checks by repeating a few colours.
        Assert.True(distinct.Count > 100);
    }
}
