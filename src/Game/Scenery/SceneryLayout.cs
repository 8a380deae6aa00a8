using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Scenery;

/// <summary>
/// Lays the props of one tile of road from the layout seed and the tile's number alone: the same seed gives the
/// same props in the same places, whichever way and however often the road comes past.
/// </summary>
public static class SceneryLayout
{
    /// <summary>Height the props stand at: under the lowest stretch of road, so every dip stays above the land.</summary>
    public const float GroundY = -2.55f;
    private const int NearStream = 2;
    private const int FarStream = 3;

    /// <summary>Fills <paramref name="into"/> with the near props of tile <paramref name="tile"/>, <paramref name="tileLength"/> long.</summary>
    public static void PlaceNear(int seed, int tile, float tileLength, Span<PropPlacement> into)
    {
        var map = new RegionMap(seed);
        var random = new SceneryRandom(seed, NearStream, tile);
        float start = tile * tileLength;
        for (int i = 0; i < into.Length; i++)
        {
            float x = start + random.NextFloat() * tileLength;
            SceneryRegion region = map.Pick(x, random.NextFloat());
            into[i] = Place(RegionLooks.For(region).Near, x, i, ref random);
        }
    }

    /// <summary>Fills <paramref name="into"/> with the distant silhouettes of far tile <paramref name="tile"/>.</summary>
    public static void PlaceFar(int seed, int tile, float tileLength, Span<PropPlacement> into)
    {
        var map = new RegionMap(seed);
        var random = new SceneryRandom(seed, FarStream, tile);
        float start = tile * tileLength;
        for (int i = 0; i < into.Length; i++)
        {
            float x = start + random.NextFloat() * tileLength;
            into[i] = Place(RegionLooks.For(map.Pick(x, random.NextFloat())).Far, x, i, ref random);
        }
    }

    // Sides alternate so both sides of the road fill alike; props lined up with the road snap to a spacing along X.
    private static PropPlacement Place(IReadOnlyList<PropChoice> choices, float x, int index, ref SceneryRandom random)
    {
        PropChoice choice = Choose(choices, random.NextFloat());
        float side = (index & 1) == 0 ? 1f : -1f;
        float reach = random.NextFloat();
        // Denser near the road, where the eye is.
        float offset = choice.MinOffset + (choice.MaxOffset - choice.MinOffset) * reach * reach;
        float scale = random.Range(choice.MinScale, choice.MaxScale);
        float yaw = random.Range(0f, 360f);
        float shade = random.Range(0.85f, 1.1f);
        if (choice.AlongRoad)
        {
            const float spacing = 5f;
            x = MathF.Floor(x / spacing) * spacing + spacing * 0.5f;
            yaw = side > 0 ? 0f : 180f;
            shade = 1f;
        }
        return new PropPlacement(choice.Kind, new Vec3(x, GroundY, side * offset), yaw, scale, shade);
    }

    private static PropChoice Choose(IReadOnlyList<PropChoice> choices, float u)
    {
        float total = 0f;
        for (int i = 0; i < choices.Count; i++) total += choices[i].Weight;
        float pick = u * total;
        for (int i = 0; i < choices.Count; i++)
        {
            pick -= choices[i].Weight;
            if (pick < 0f) return choices[i];
        }
        return choices[^1];
    }
}
