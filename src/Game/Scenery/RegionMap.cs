using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Scenery;

/// <summary>
/// Which region the road runs through at a point along X: stretches of <see cref="RegionLength"/> visit every
/// region in an order drawn from the seed, and neighbours blend over <see cref="BlendLength"/> about their border.
/// </summary>
public readonly struct RegionMap
{
    public const float RegionLength = 320f;
    public const float BlendLength = 90f;
    private const int RegionCount = 4;
    private readonly int order;

    public RegionMap(int seed)
    {
        // A shuffle of the four regions, packed two bits each.
        var random = new SceneryRandom(seed, 1, 0);
        Span<int> regions = [0, 1, 2, 3];
        for (int i = RegionCount - 1; i > 0; i--)
        {
            int j = random.Below(i + 1);
            (regions[i], regions[j]) = (regions[j], regions[i]);
        }
        order = regions[0] | regions[1] << 2 | regions[2] << 4 | regions[3] << 6;
    }

    /// <summary>The region of stretch <paramref name="stretch"/> (stretch 0 starts at X = 0).</summary>
    public SceneryRegion OfStretch(int stretch) => (SceneryRegion)((order >> (2 * (((stretch % RegionCount) + RegionCount) % RegionCount))) & 3);

    /// <summary>The two regions about <paramref name="x"/> and how far the second has taken over, 0 to 1.</summary>
    public (SceneryRegion From, SceneryRegion To, float Blend) Sample(float x)
    {
        int stretch = (int)MathF.Floor(x / RegionLength);
        float along = x - stretch * RegionLength;
        const float half = BlendLength * 0.5f;
        if (along > RegionLength - half)
            return (OfStretch(stretch), OfStretch(stretch + 1), (along - (RegionLength - half)) / BlendLength);
        if (along < half)
            return (OfStretch(stretch - 1), OfStretch(stretch), (along + half) / BlendLength);
        SceneryRegion region = OfStretch(stretch);
        return (region, region, 0f);
    }

    /// <summary>The region a prop at <paramref name="x"/> belongs to, for a uniform draw <paramref name="u"/> in [0, 1).</summary>
    public SceneryRegion Pick(float x, float u)
    {
        (SceneryRegion from, SceneryRegion to, float blend) = Sample(x);
        return u < blend ? to : from;
    }

    public ColorRGBA GroundAt(float x)
    {
        (SceneryRegion from, SceneryRegion to, float blend) = Sample(x);
        return ColorRGBA.Lerp(RegionLooks.For(from).Ground, RegionLooks.For(to).Ground, blend);
    }
}
