using System.Text.Json.Nodes;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Cameras;
using CrownChase.Game.Car;
using CrownChase.Game.Match;

namespace CrownChase.Headless;

/// <summary>
/// Where the match camera holds the player's car in the chase view: once standing still before the start, and at
/// the highest speed reached while racing. Reads the scene only; the match does not see it.
/// </summary>
public sealed class ChaseFraming
{
    private const float StillKmh = 1f;
    private JsonObject? atRest;
    private JsonObject? atTopSpeed;
    private float topSpeed = float.NegativeInfinity;
    private CameraBehaviour? follow;

    /// <summary>Looks at the frame just run; <paramref name="racing"/> tells the countdown from the race.</summary>
    public void Sample(World world, GameplayManager match, bool racing)
    {
        CarBehaviour? car = match.LocalPlayer?.controller?.car;
        if (!car.IsAlive() || car!.behaviour is CarBehaviourState.Die or CarBehaviourState.Recover)
            return;
        if (!racing)
        {
            if (car.mode == CarMode.Disable && MathF.Abs(car.speed) < StillKmh && LiveCamera(world) is { } still)
                atRest = Describe(world, car, still);
            return;
        }
        if (car.mode != CarMode.Runner || car.speed <= topSpeed || LiveCamera(world) is not { } chase)
            return;
        topSpeed = car.speed;
        atTopSpeed = Describe(world, car, chase);
    }

    public JsonObject ToJson() => new() { ["atRest"] = atRest?.DeepClone(), ["atTopSpeed"] = atTopSpeed?.DeepClone() };

    private Camera? LiveCamera(World world)
    {
        if (!follow.IsAlive())
        {
            var follows = new List<CameraBehaviour>();
            world.FindComponents(follows);
            follow = follows.Count > 0 ? follows[0] : null;
        }
        if (!follow.IsAlive() || !follow!.Node.ActiveInHierarchy)
            return null;
        return follow.Node.GetComponentInChildren<Camera>();
    }

    private static JsonObject Describe(World world, CarBehaviour car, Camera camera)
    {
        Vec3 carAt = car.Node.Position;
        Vec3 eye = camera.Node.Position;
        Vec3 screen = camera.WorldToScreenPoint(carAt);
        return new JsonObject
        {
            ["speedKmh"] = Math.Round(car.speed, 1),
            ["distance"] = Math.Round((carAt - eye).Magnitude, 2),
            ["trailing"] = Math.Round(carAt.X - eye.X, 2),
            ["above"] = Math.Round(eye.Y - carAt.Y, 2),
            // Screen position of the car's origin as a fraction of the screen, 0,0 top left.
            ["screenX"] = Math.Round(screen.X / world.Screen.Width, 3),
            ["screenY"] = Math.Round(screen.Y / world.Screen.Height, 3),
        };
    }
}
