using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Screens.GameOver;

/// <summary>The podium set: its root, the three stands in finalist order (first, second, third) and where the winner stands.</summary>
public sealed record PodiumSet(SceneNode Root, IReadOnlyList<SceneNode> Stands)
{
    /// <summary>The top of the winner's stand, where the podium camera's car sits.</summary>
    public Vec3 WinnerSpot => Stands[0].Position;
}
