namespace CrownChase.Game.Scenery;

/// <summary>How much scenery stands by the road: the settings' choice, from none to the full landscape.</summary>
public enum SceneryDetail
{
    Off,
    Low,
    Medium,
    High,
}
