using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Drivers;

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
