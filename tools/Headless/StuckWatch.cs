using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Match;

namespace CrownChase.Headless;

/// <summary>
/// Measures, from outside the game, how long racing cars go without headway: the time since each racing car last got
/// 5 km/h's worth of road (over the last stretch) further along +X. A car put somewhere by the match (a teleport, a
/// lift, a respawn), parked or wrecked starts afresh. The longest such stretch is the longest any car was stuck.
/// </summary>
public sealed class StuckWatch
{
    private const float HeadwayKmh = 5f;
    private const float JumpPerFrame = 3f;

    private readonly Dictionary<CarBehaviour, (float AnchorX, Vec3 Last, float Seconds)> cars = new();
    private readonly List<CarBehaviour> gone = new();

    public float LongestSeconds { get; private set; }

    /// <summary>After a racing frame: the frame's simulated time goes to every racing car that made no headway.</summary>
    public void Frame(GameplayManager match, float frameSeconds)
    {
        foreach (CarBehaviour car in match.cars)
        {
            if (!car.IsAlive())
                continue;
            Vec3 at = car.Node.Position;
            if (!cars.TryGetValue(car, out var seen) || car.mode == CarMode.Disable || car.IsWreck
                || (at - seen.Last).SqrMagnitude > JumpPerFrame * JumpPerFrame)
            {
                cars[car] = (at.X, at, 0f);
                continue;
            }
            float seconds = seen.Seconds + frameSeconds;
            // Headway for the whole stretch so far at the threshold speed restarts it.
            if (at.X - seen.AnchorX > HeadwayKmh / 3.6f * MathF.Max(seconds, 2f))
            {
                cars[car] = (at.X, at, 0f);
                continue;
            }
            cars[car] = (seen.AnchorX, at, seconds);
            LongestSeconds = MathF.Max(LongestSeconds, seconds);
        }
        gone.Clear();
        foreach (CarBehaviour car in cars.Keys)
        {
            if (!car.IsAlive())
                gone.Add(car);
        }
        foreach (CarBehaviour car in gone)
            cars.Remove(car);
    }
}
