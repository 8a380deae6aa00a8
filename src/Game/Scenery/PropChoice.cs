namespace CrownChase.Game.Scenery;

/// <summary>
/// How often a region stands one kind of prop and where: its share of the region's props, its distance from the
/// road's centre line, its size, and whether it lines up with the road (fences, lamp posts) or turns at random.
/// </summary>
public sealed record PropChoice(PropKind Kind, float Weight, float MinOffset, float MaxOffset, float MinScale, float MaxScale, bool AlongRoad = false);
