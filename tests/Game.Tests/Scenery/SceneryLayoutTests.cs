/*
 * Checks the scenery layout as plain data, with no world or scene behind it. Each test lays tiles
 * through Near, which fills a fresh array for one seed and tile number, and compares the
 * placements with each other or with the limits in RegionLooks. The region tests ask a RegionMap
 * of the same seed which region a stretch has, and expect the props to follow it.
 */
using CrownChase.Game.Scenery;
using Xunit;

namespace CrownChase.Game.Tests.Scenery;

public class SceneryLayoutTests
{
    private const int PropsPerTile = 90;

    private static PropPlacement[] Near(int seed, int tile)
    {
        var laid = new PropPlacement[PropsPerTile];
        SceneryLayout.PlaceNear(seed, tile, SceneryManager.NearTileLength, laid);
        return laid;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 57)]
    [InlineData(-40, -3)]
    [InlineData(123456, 900)]
    public void The_same_seed_lays_the_same_props_in_the_same_places_in_any_order(int seed, int tile)
    {
        // Arrays compare element by element, so the order of the props counts as well as their
        // places.
        PropPlacement[] first = Near(seed, tile);
        // Other tiles laid in between must not move this one: each tile draws from its own numbers.
        for (int other = tile - 5; other < tile + 5; other++) Near(seed, other);
        Assert.Equal(first, Near(seed, tile));
    }

    [Fact]
    public void Another_seed_lays_another_landscape()
    {
        Assert.NotEqual(Near(1, 10), Near(2, 10));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    public void Props_stand_off_the_road_and_inside_their_tile(int seed)
    {
        // Starting at -20 covers the road behind the origin, where a tile's start is negative but
        // its props must still lie above it.
        for (int tile = -20; tile < 60; tile++)
        {
            float start = tile * SceneryManager.NearTileLength;
            foreach (PropPlacement prop in Near(seed, tile))
            {
                Assert.True(MathF.Abs(prop.Position.Z) >= RegionLooks.ClearOfRoad, $"{prop.Kind} at z = {prop.Position.Z}");
                Assert.InRange(prop.Position.X, start, start + SceneryManager.NearTileLength);
            }
        }
    }

    [Fact]
    public void Every_region_comes_by_within_four_stretches_and_neighbours_differ()
    {
        var map = new RegionMap(5);
        var seen = new HashSet<SceneryRegion>();
        for (int stretch = 0; stretch < 4; stretch++)
        {
            seen.Add(map.OfStretch(stretch));
            // The last pass compares stretch 3 with stretch 4, one beyond those collected.
            Assert.NotEqual(map.OfStretch(stretch), map.OfStretch(stretch + 1));
        }
        Assert.Equal(Enum.GetValues<SceneryRegion>(), seen.Order());
    }

    [Fact]
    public void Props_mid_stretch_belong_to_its_region_and_a_border_mixes_both()
    {
        const int seed = 9;
        var map = new RegionMap(seed);
        SceneryRegion first = map.OfStretch(0), second = map.OfStretch(1);
        var kindsOfFirst = RegionLooks.For(first).Near.Select(c => c.Kind).ToHashSet();
        var kindsOfSecond = RegionLooks.For(second).Near.Select(c => c.Kind).ToHashSet();
        // Tile 8 covers 160 to 180 m, in the middle of stretch 0.
        Assert.All(Near(seed, 8), p => Assert.Contains(p.Kind, kindsOfFirst));
        // Tile 15 covers 300 to 320 m, where stretch 1 is taking over.
        PropPlacement[] border = Near(seed, 15);
        // The regions may share kinds, so only a kind that one of them lacks proves which region
        // it came from.
        Assert.Contains(border, p => kindsOfFirst.Contains(p.Kind) && !kindsOfSecond.Contains(p.Kind));
        Assert.Contains(border, p => kindsOfSecond.Contains(p.Kind) && !kindsOfFirst.Contains(p.Kind));
    }
}
