using CrownChase.Engine.Scene;
using CrownChase.Game.Screens.GameOver;

namespace CrownChase.Game.Cameras;

/// <summary>
/// What the game scene is seen through: the three camera nodes (only the menu one live at first), the two light
/// nodes (gameplay on, podium off) and the podium set whose stands take the finalists' cars.
/// </summary>
public sealed record GameSceneView(
    SceneNode MenuCamera,
    SceneNode GameplayCamera,
    SceneNode PodiumCamera,
    SceneNode GameplayLight,
    SceneNode PodiumLight,
    PodiumSet Podium)
{
    /// <summary>The stands in finalist order: first, second, third.</summary>
    public IReadOnlyList<SceneNode> Stands => Podium.Stands;
}
