namespace CrownChase.Headless.Fuzz;

/// <summary>What one variant breaks: one of the five configuration assets, or the profile store.</summary>
public enum FuzzTarget
{
    GameData,
    CarSettings,
    GraphicData,
    PlayerController,
    AIController,
    Store,
}
