namespace CrownChase.Game.Scenery;

/// <summary>Every shape the scenery stands beside the road: near props first, then distant silhouettes.</summary>
public enum PropKind
{
    Tree,
    Bush,
    Fence,
    Rock,
    Cactus,
    Shrub,
    Pine,
    Drift,
    SnowRock,
    House,
    Tower,
    LampPost,
    Hill,
    Mesa,
    Mountain,
    Skyline,
}
