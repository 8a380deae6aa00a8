/*
 * Steers a car and aims its cannon without a player. UpdateCarDirection looks for a nearby road
 * prop and steers by it, while UpdateAim picks a rival and eases the aim toward it; both read the
 * current settings row. That row follows the player's level, either at once through
 * SetDefaultSettings or step by step through the LevelUp routine, and both paths call StopLevelUp
 * first so that no earlier climb keeps overwriting it. PropTurningBehaviour holds the steering
 * rule, which CarAutomaticDirection also applies, with fixed distances, to a car passed in by its
 * caller.
 */
using CrownChase.Engine;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Road;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Drivers;

/// <summary>The computer driver: swerves around obstacles, follows boost pads, and picks rivals to shoot as king.</summary>
public sealed class AiController : CarController
{
    private AIControllerSettings settings = new();
    private SceneNode? roadLookObject;
    private float turningInput;
    private SceneNode? shootTarget;
    /// <summary>
    /// The smoothed aim point, kept between frames because each UpdateAim moves it only part of the
    /// way to its goal.
    /// </summary>
    private Vec3 shootLerpTarget;
    // One timer for looks and target choices, so it carries over between modes.
    private float behaviourTime;
    private TimedRoutine? levelUpBehaviour;
    /// <summary>
    /// Scratch list for SelectAimTarget, cleared and refilled at each choice so that no new list is
    /// allocated.
    /// </summary>
    private readonly List<CarBehaviour> candidates = new();

    public AIControllerSettings Settings => settings;

    protected override void Awake() => SetDefaultSettings();

    protected override void OnDestroy() => StopLevelUp();

    /// <summary>The settings of the player's level, at once.</summary>
    public void SetDefaultSettings()
    {
        StopLevelUp();
        GameManager? game = null;
        // Levels count from 1 and rows from 0, hence the - 1. Without a game manager, user or
        // level row, the default settings apply.
        if (GameManager.Instance(ref game, World) && game!.user is UserData user && game.data?.GetLevelData(user.level - 1) is LevelData row)
            settings = AIControllerAsset.GetData(World.Resources, row.AiLevel) ?? new AIControllerSettings();
        else
            settings = new AIControllerSettings();
    }

    /// <summary>Drops to the weakest settings and climbs back one level every <c>levelUpDelay</c>.</summary>
    public void LevelUpFromDumb()
    {
        StopLevelUp();
        levelUpBehaviour = StartRoutine(LevelUp());
    }

    /// <summary>
    /// Climbs one row per delay: with a target of 2 it uses row 0, waits, row 1, waits, then row 2.
    /// The target is read once, so a level gained during the climb does not move it. A row that
    /// fails to load leaves the current settings in place.
    /// </summary>
    private IEnumerator<RoutineWait> LevelUp()
    {
        GameManager? game = null;
        if (!GameManager.Instance(ref game, World) || game!.user is not UserData user || game.data?.GetLevelData(user.level - 1) is not LevelData row)
            yield break;
        int target = row.AiLevel;
        int level = 0;
        settings = AIControllerAsset.DumbData(World.Resources) ?? settings;
        while (level < target)
        {
            LogLevel(level);
            yield return RoutineWait.Seconds(game.data.levelUpDelay);
            level++;
            settings = AIControllerAsset.GetData(World.Resources, level) ?? settings;
        }
        // With a target of 0 the loop never runs, and this line and the log below still settle the
        // final level.
        settings = AIControllerAsset.GetData(World.Resources, target) ?? settings;
        LogLevel(target);
    }

    private void LogLevel(int level)
    {
        string carName = car.IsAlive() ? car!.Node.Name : Node.Name;
        World.Log.Warning($"{carName} is level: {(level == 0 ? "Dumb" : level.ToString())}");
    }

    private void StopLevelUp()
    {
        if (levelUpBehaviour is not null)
            StopRoutine(levelUpBehaviour);
        levelUpBehaviour = null;
    }

    protected override void UpdateCarDirection()
    {
        float now = World.Time.TimeSinceStart;
        // Time for a new look. In between, the last prop or the last random input stays in force.
        if (behaviourTime < now)
        {
            behaviourTime = now + settings.lookRoadTime;
            RoadManager? road;
            if (RoadManager.Instance(out road))
            {
                roadLookObject = road!.GetNearRoadProp(car!.Node.Position);
                if (roadLookObject is null)
                {
                    // With no prop near, the car holds a random direction for toggleDirectionTime,
                    // which replaces the lookRoadTime wait set above.
                    behaviourTime = now + settings.toggleDirectionTime;
                    turningInput = World.Random.Range(-1f, 1f);
                }
            }
        }
        // Recomputed on every call, not just at each look, because the gap to the prop changes as
        // the car moves. A prop destroyed meanwhile leaves the last input standing.
        if (roadLookObject.IsAlive())
        {
            turningInput = PropTurningBehaviour(car!, roadLookObject, settings.lookDistance, true, true,
                settings.fleeObstaclesDistance, settings.followBonusDistance);
        }
        car!.UpdateTurnDirection(turningInput);
    }

    protected override void UpdateAim()
    {
        float now = World.Time.TimeSinceStart;
        if (behaviourTime < now)
        {
            behaviourTime = now + settings.toogleTargetTime;
            shootTarget = SelectAimTarget();
        }
        Vec3 aimPoint = shootTarget.IsAlive()
            ? shootTarget!.Position + new Vec3(settings.fowardOffset, 0f, 0f)
            : AimAreaCentre(car!.cannon!);
        // Moves a share of the remaining distance each frame: a snap speed of 5 at 0.02 s covers a
        // tenth of it.
        shootLerpTarget = Vec3.Lerp(shootLerpTarget, aimPoint, settings.cannonSnapSpeed * World.Time.DeltaTime);
        car!.cannon!.SetAim(shootLerpTarget);
    }

    // The middle of the drawn aim outline; without one, wherever the marker stands.
    private static Vec3 AimAreaCentre(CannonBehaviour cannon)
    {
        if (cannon.aimAreaLine.IsAlive() && cannon.aimAreaLine!.Points.Count > 0)
        {
            (Vec3 min, Vec3 max) = cannon.aimAreaLine.Bounds;
            return (min + max) * 0.5f;
        }
        return cannon.aimTarget.IsAlive() ? cannon.aimTarget!.Position : cannon.Node.Position;
    }

    // Rear cars carry the larger weights; the draw runs over 1 + 2 + ... + n, so some draws pick nobody.
    private SceneNode? SelectAimTarget()
    {
        GameplayManager? match = null;
        if (!GameplayManager.Instance(ref match, World) || match!.cars.Count < 2)
            return null;
        candidates.Clear();
        foreach (CarBehaviour other in match.cars)
        {
            if (other.IsAlive() && other != car)
                candidates.Add(other);
        }
        // Foremost first, so the weights grow toward the back of the field.
        candidates.Sort(static (a, b) => b.Node.Position.X.CompareTo(a.Node.Position.X));
        int n = candidates.Count;
        // With three candidates r runs from 0 to 6 and the running sums are 0, 1 and 3. A draw of
        // 0.5 picks the second, 2 picks the last, and 5 picks nobody, which sends UpdateAim to the
        // centre of the aim area.
        float r = World.Random.Range(0f, n * (n + 1) / 2f);
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            sum += i;
            if (r <= sum)
                return candidates[i].Node;
        }
        return null;
    }

    /// <summary>One frame of self-steering for any car: around obstacles, onto pads, else back toward the middle.</summary>
    public static void CarAutomaticDirection(CarBehaviour car, bool canLook, bool fleeObstacles, bool followPads)
    {
        // This random input is what steers the car when it may not look or there is no road
        // manager.
        float input = car.World.Random.Range(-1f, 1f);
        RoadManager? road;
        if (canLook && RoadManager.Instance(out road))
        {
            input = PropTurningBehaviour(car, road!.GetNearRoadProp(car.Node.Position), 10f, fleeObstacles, followPads, 2f, 0.5f);
            // Zero means that no prop asks for a turn, so the car's own TurningPoint becomes the
            // input.
            if (input == 0f)
                input = car.TurningPoint;
        }
        car.UpdateTurnDirection(input);
    }

    /// <summary>The steering input a prop asks for: away from a close obstacle, toward an off-lane boost pad.</summary>
    public static float PropTurningBehaviour(CarBehaviour car, SceneNode? prop, float lookDistance, bool fleeObstacles,
        bool followPads, float fleeDistance, float followDistance)
    {
        if (!prop.IsAlive())
            return 0f;
        Vec3 at = prop!.Position;
        // Sideways offset from the prop to the car's turning point. Obstacles return it negated
        // and pads unchanged, so the two steer in opposite directions. With a turning point of 1
        // and a prop at 0.2 the gap is 0.8: an obstacle with a flee distance of 2 gives -0.8, a
        // pad with a follow distance of 0.5 gives 0.8.
        float gap = car.TurningPoint - at.Z;
        float dx = car.Node.Position.X - at.X;
        if (dx >= lookDistance)
            return 0f;
        if (prop.Tag == "Obstacle")
            return fleeObstacles && MathF.Abs(gap) < fleeDistance ? -gap : 0f;
        // A pad within followDistance gives 0, as the car is already lined up well enough to reach
        // it.
        if (prop.Tag == "Boost" && followPads)
            return MathF.Abs(gap) > followDistance ? gap : 0f;
        return 0f;
    }
}
