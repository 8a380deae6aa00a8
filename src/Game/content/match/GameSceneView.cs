using CrownChase.Engine;
using CrownChase.Engine.Rendering;

namespace CrownChase.Game.Content.Match;

/// <summary>The game scene's light and its main camera, which looks at the player's car waiting in the menu.</summary>
public static class GameSceneView
{
    // Behind the menu pose and off to its left, so the car shows three-quarters from behind with the road ahead.
    private static readonly Vec3 CameraPosition = new(-7f, 3.6f, -5.5f);
    private static readonly Vec3 LookPoint = new(3f, 0.6f, 0f);

    public static Camera Build(World world)
    {
        SceneLights.Add(world, 60f);
        SceneNode node = world.CreateNode("Main Camera");
        node.Position = CameraPosition;
        node.LookAt(LookPoint, Vec3.Up);
        Camera camera = node.AddComponent<Camera>();
        camera.IsMain = true;
        return camera;
    }
}
