/*
 * Holds the fixed look of each region: ground and dust colours, and the weighted lists of near
 * props and silhouettes. For hands out the same shared instance on each call; RegionMap blends the
 * ground colours of neighbours, and RegionDust fades the dust from its own alpha to zero.
 */
using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Scenery;

/// <summary>What each region looks like. Near props stand beyond the shoulder; silhouettes far out to the horizon.</summary>
public static class RegionLooks
{
    /// <summary>No prop stands closer to the road's centre line: the shoulder ends at 10 m.</summary>
    public const float ClearOfRoad = 11f;

    /// <summary>
    /// Weights are relative: they total 10 here but 9.5 in Town, so nothing should rely on a fixed
    /// sum.
    /// </summary>
    private static readonly RegionLook Meadow = new(new ColorRGBA(0.36f, 0.6f, 0.25f), new ColorRGBA(0.55f, 0.45f, 0.32f, 0.7f),
        [
            new PropChoice(PropKind.Tree, 5f, 14f, 90f, 0.8f, 1.5f),
            new PropChoice(PropKind.Bush, 3f, 12f, 70f, 0.7f, 1.4f),
            new PropChoice(PropKind.Fence, 2f, ClearOfRoad + 0.5f, ClearOfRoad + 3f, 1f, 1f, AlongRoad: true),
        ],
        [new PropChoice(PropKind.Hill, 1f, 200f, 480f, 0.8f, 1.8f)]);

    private static readonly RegionLook Desert = new(new ColorRGBA(0.86f, 0.72f, 0.48f), new ColorRGBA(0.85f, 0.7f, 0.48f, 0.8f),
        [
            new PropChoice(PropKind.Rock, 4f, 12f, 90f, 0.6f, 2.2f),
            new PropChoice(PropKind.Cactus, 4f, 12f, 80f, 0.8f, 1.5f),
            new PropChoice(PropKind.Shrub, 2f, 12f, 60f, 0.7f, 1.3f),
        ],
        [new PropChoice(PropKind.Mesa, 1f, 220f, 520f, 0.8f, 1.7f)]);

    /// <summary>
    /// Offsets place a prop's middle, so width counts too: a pine at scale 1.6 reaches 2.88 m, and
    /// from 13 m it still clears the 10 m shoulder.
    /// </summary>
    private static readonly RegionLook Snow = new(new ColorRGBA(0.9f, 0.93f, 0.97f), new ColorRGBA(0.97f, 0.98f, 1f, 0.85f),
        [
            new PropChoice(PropKind.Pine, 6f, 13f, 90f, 0.8f, 1.6f),
            new PropChoice(PropKind.Drift, 3f, 12f, 60f, 0.8f, 2f),
            new PropChoice(PropKind.SnowRock, 1f, 14f, 80f, 0.7f, 1.8f),
        ],
        [new PropChoice(PropKind.Mountain, 1f, 260f, 560f, 0.8f, 1.8f)]);

    private static readonly RegionLook Town = new(new ColorRGBA(0.5f, 0.55f, 0.42f), new ColorRGBA(0.6f, 0.6f, 0.6f, 0.6f),
        [
            new PropChoice(PropKind.House, 5f, 16f, 80f, 0.9f, 1.5f),
            new PropChoice(PropKind.Tower, 1.5f, 30f, 90f, 0.8f, 1.6f),
            new PropChoice(PropKind.LampPost, 1.5f, ClearOfRoad + 0.4f, ClearOfRoad + 0.4f, 1f, 1f, AlongRoad: true),
            new PropChoice(PropKind.Tree, 1.5f, 13f, 60f, 0.7f, 1.1f),
        ],
        [new PropChoice(PropKind.Skyline, 1f, 180f, 450f, 0.8f, 1.6f)]);

    /// <summary>
    /// Town doubles as the fallback, so a region added without a case here would look like it.
    /// </summary>
    public static RegionLook For(SceneryRegion region) => region switch
    {
        SceneryRegion.Meadow => Meadow,
        SceneryRegion.Desert => Desert,
        SceneryRegion.Snow => Snow,
        _ => Town,
    };
}
