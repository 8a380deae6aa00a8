using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Match;
using CrownChase.Game.Screens.GameOver;

namespace CrownChase.Game.Cameras;

/// <summary>
/// The game scene's cameras and lights: a fixed menu view of the waiting car, the match camera that follows the
/// player's car, the podium camera in front of the podium set, the daylight of the road and the stage light of the
/// podium. The screen manager switches them by their active flags.
/// </summary>
public static class GameSceneViewBuilder
{
    // Behind the menu pose and off to its left, so the car shows three-quarters from behind with the road ahead.
    private static readonly Vec3 MenuCameraPosition = new(-7f, 3.6f, -5.5f);
    private static readonly Vec3 MenuLookPoint = new(3f, 0.6f, 0f);

    // The podium camera stands in front of the winner, a little above the stands, looking back at the backdrop.
    private static readonly Vec3 PodiumCameraOffset = new(0f, 0f, 13f);
    private const float PodiumCameraHeight = 3.6f;
    private static readonly Vec3 PodiumLookOffset = new(0f, -0.4f, 0f);

    public const string GameplayLensName = "Gameplay Lens";

    public static GameSceneView Build(World world, GameplayManager? match)
    {
        SceneNode gameplayLight = BuildLight(world, "Gameplay Light", Quat.Euler(50f, 60f, 0f), new ColorRGBA(1f, 0.97f, 0.9f), 1f,
            AmbientLight.DefaultColor);
        SceneNode podiumLight = BuildLight(world, "Podium Light", Quat.Euler(38f, 200f, 0f), new ColorRGBA(1f, 0.93f, 0.8f), 1.1f,
            new ColorRGBA(0.42f, 0.38f, 0.5f));
        podiumLight.SetActive(false);

        SceneNode menuCamera = CameraNode(world, "Menu Camera");
        menuCamera.Position = MenuCameraPosition;
        menuCamera.LookAt(MenuLookPoint, Vec3.Up);

        SceneNode gameplayCamera = world.CreateNode("Gameplay Camera");
        CameraBehaviour follow = gameplayCamera.AddComponent<CameraBehaviour>();
        ConfigureFollow(follow, match);
        // It starts where the menu view is, so every match glides out of it.
        follow.startView = menuCamera;
        gameplayCamera.SetPositionAndRotation(menuCamera.Position, menuCamera.Rotation);
        // The view itself is a child, so a shake moves what is seen and never where the follow puts the camera.
        SceneNode lens = CameraNode(world, GameplayLensName);
        lens.SetParent(gameplayCamera, false);
        lens.AddComponent<CameraShake>();
        lens.AddComponent<BoostFieldOfView>();
        gameplayCamera.SetActive(false);

        PodiumSet podium = PodiumSetBuilder.Build(world);
        SceneNode podiumCamera = CameraNode(world, "Podium Camera");
        Vec3 winner = podium.WinnerSpot;
        podiumCamera.Position = new Vec3(winner.X, PodiumCameraHeight, winner.Z) + PodiumCameraOffset;
        podiumCamera.LookAt(winner + PodiumLookOffset + Vec3.Up * 1.6f, Vec3.Up);
        PodiumCamera podiumFollow = podiumCamera.AddComponent<PodiumCamera>();
        podiumFollow.target = podium.Stands[0];
        podiumFollow.offset = PodiumCameraOffset;
        podiumCamera.SetActive(false);

        return new GameSceneView(menuCamera, gameplayCamera, podiumCamera, gameplayLight, podiumLight, podium);
    }

    /// <summary>The match camera's framings and glide rates, tuned for a 1280 × 720 screen.</summary>
    public static void ConfigureFollow(CameraBehaviour camera, GameplayManager? match)
    {
        camera.sceneTarget = match?.userCarGameStartPosition;
        // World axes: the road runs along +X, so a steady view behind the car reads the road best.
        camera.usingCarDirection = false;
        camera.positionSnapSpeed = 5f;
        camera.rotationSnapSpeed = 6f;
        // Chase: behind and above, looking ahead of the car so the road and the rivals in front fill the screen.
        camera.runningOffset = new Vec2(-10f, 6f);
        camera.runningLookOffset = new Vec2(8f, 0f);
        // King: ahead and high, looking back over the car at the aim area and the chasers.
        camera.shottingOffset = new Vec2(11f, 6.5f);
        camera.shottingLookOffset = new Vec2(-10f, 0f);
        camera.maxZLookOffset = 4f;
        // Wrecked: stays back from the wreck and watches the driver fly.
        camera.dieOffset = new Vec2(-10f, 6f);
        camera.dieLookOffset = new Vec2(0f, 0.5f);
    }

    private static SceneNode CameraNode(World world, string name)
    {
        SceneNode node = world.CreateNode(name);
        Camera camera = node.AddComponent<Camera>();
        // Only one of the three is live at a time; whichever it is, it is the main one.
        camera.IsMain = true;
        // A tall window still shows the width of road (and of the podium) a wide one does.
        camera.KeepWidthBelowAspect = 16f / 9f;
        return node;
    }

    private static SceneNode BuildLight(World world, string name, Quat direction, ColorRGBA sunColor, float intensity, ColorRGBA ambient)
    {
        SceneNode node = world.CreateNode(name);
        node.Rotation = direction;
        DirectionalLight sun = node.AddComponent<DirectionalLight>();
        sun.Color = sunColor;
        sun.Intensity = intensity;
        node.AddComponent<AmbientLight>().Color = ambient;
        return node;
    }
}
