namespace CrownChase.Game.Scenery;

/// <summary>The landscapes the endless road passes through.</summary>
public enum SceneryRegion
{
    Meadow,
    Desert,
    Snow,
    Town,
}
