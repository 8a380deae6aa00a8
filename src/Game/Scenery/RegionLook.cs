using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Scenery;

/// <summary>
/// A region's ground, the dust cars kick up in it, the props by the road and the silhouettes far off.
/// </summary>
public sealed record RegionLook(ColorRGBA Ground, ColorRGBA Dust, IReadOnlyList<PropChoice> Near, IReadOnlyList<PropChoice> Far);
