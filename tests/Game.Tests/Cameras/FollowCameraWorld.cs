using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Cameras;
using CrownChase.Game.Car;
using CrownChase.Game.Match;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Cameras;

/// <summary>
/// The game's match and scene view with no computer cars, the player's car waiting in the menu; the match camera is
/// live and the test sets its framings. The car is still, so it stays exactly where it is put.
/// </summary>
public sealed class FollowCameraWorld : IDisposable
{
    private readonly TestMatch match = new(new TestMatchOptions
    {
        GameData = """{"matchTime":60}""",
        Scene = new MatchSceneOptions { Spawners = 0 },
        StillCars = true,
        View = true,
    });

    public FollowCameraWorld()
    {
        match.TickSeconds(0.4f);
        View = match.View;
        View.MenuCamera.SetActive(false);
        View.GameplayCamera.SetActive(true);
        Camera = View.GameplayCamera.GetComponent<CameraBehaviour>()!;
        Car = match.Match!.LocalPlayer!.controller!.car!;
    }

    public CrownChase.Engine.Core.World World => match.World;

    public GameSceneView View { get; }

    public CameraBehaviour Camera { get; }

    public CarBehaviour Car { get; }

    public SceneNode Eye => Camera.Node;

    /// <summary>Makes the car king; returns its cannon's aim marker, which the test may put anywhere.</summary>
    public SceneNode Crown()
    {
        Car.mode = CarMode.Shooter;
        return Car.cannon!.aimTarget!;
    }

    /// <summary>Wrecks the car; returns its driver figure's hips.</summary>
    public SceneNode Wreck()
    {
        Car.behaviour = CarBehaviourState.Die;
        return Car.character!.bodyHips!;
    }

    /// <summary>Where the match camera draws a world point, in pixels.</summary>
    public Vec3 OnScreen(Vec3 point) => Eye.GetComponentInChildren<Camera>()!.WorldToScreenPoint(point);

    public void Dispose() => match.Dispose();
}
