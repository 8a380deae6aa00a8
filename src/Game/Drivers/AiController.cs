using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Road;

namespace CrownChase.Game.Drivers;

/// <summary>The computer driver: swerves around obstacles, follows boost pads, and picks rivals to shoot as king.</summary>
public sealed class AiController : CarController
{
    private const string ObstacleTag = "Obstacle";
    private const string BoostTag = "Boost";

    // The king's self-steering looks with fixed reach and gaps, whatever the driver's strength.
    private const float AutomaticLookDistance = 10f;
    private const float AutomaticFleeDistance = 2f;
    private const float AutomaticFollowDistance = 0.5f;

    private AIControllerSettings settings = new();
    // Kept for seconds, and props come from pools: a prop that broke meanwhile stays missing.
    private NodeRef roadLookObject;
    private float turningInput;
    // A target remembered across modes: a car wrecked meanwhile stays missing even when its object races again.
    private NodeRef shootTarget;
    private Vec3 shootLerpTarget;
    // One timer for looks and target choices, so it carries over between modes.
    private float behaviourTime;
    // The level climb in progress: the level reached and the one it climbs to (-1: none).
    private int level;
    private int levelUpTarget = -1;
    private float levelUpDelay;
    // Room for a full field, so a driver's first target choice grows nothing.
    private readonly List<CarBehaviour> candidates = new(16);

    /// <summary>The strength record in force.</summary>
    public AIControllerSettings Settings => settings;

    protected override void Awake()
    {
        // The first climb starts mid-race; looking its step up here keeps that frame from allocating.
        PrepareInvoke(nameof(LevelUpStep));
        SetDefaultSettings();
    }

    protected override void OnDestroy() => StopLevelUp();

    /// <summary>The settings of the player's level, at once.</summary>
    public void SetDefaultSettings()
    {
        StopLevelUp();
        if (TryGetLevelRow(out GameData? _, out LevelData? row))
            settings = AIControllerAsset.GetShared(World.Resources, row!.AiLevel) ?? settings;
        else
            settings = new AIControllerSettings();
    }

    /// <summary>Drops to the weakest settings and climbs back one level every <c>levelUpDelay</c> seconds.</summary>
    public void LevelUpFromDumb()
    {
        StopLevelUp();
        if (!TryGetLevelRow(out GameData? data, out LevelData? row))
            return;
        levelUpTarget = row!.AiLevel;
        levelUpDelay = data!.levelUpDelay;
        level = 0;
        // A missing table keeps the record in force: the driver always needs one.
        settings = AIControllerAsset.GetShared(World.Resources, 0) ?? settings;
        ClimbOrStop();
    }

    // One level up, on the climb's own timer (a delayed call, so a climb costs no new object per change).
    private void LevelUpStep()
    {
        // A climb ends with its object's activity, as a running routine would.
        if (levelUpTarget < 0 || !Node.ActiveInHierarchy)
        {
            levelUpTarget = -1;
            return;
        }
        level++;
        settings = AIControllerAsset.GetShared(World.Resources, level) ?? settings;
        ClimbOrStop();
    }

    private void ClimbOrStop()
    {
        if (level < levelUpTarget)
        {
            LogLevel(level);
            Invoke(nameof(LevelUpStep), levelUpDelay);
            return;
        }
        level = levelUpTarget;
        settings = AIControllerAsset.GetShared(World.Resources, level) ?? settings;
        LogLevel(level);
        levelUpTarget = -1;
    }

    private bool TryGetLevelRow(out GameData? data, out LevelData? row)
    {
        data = null;
        row = null;
        if (!World.Instances.TryGet(out GameManager? game) || game!.data is null || game.user is null)
            return false;
        data = game.data;
        row = data.GetLevelData(Difficulty.ComputerLevel(game.user.level, World.GetSystem<SettingsKeeper>().Current.difficulty) - 1);
        return row is not null;
    }

    private const string LevelLine = " is level: ";
    private const string WeakestLevel = "Dumb";

    private void LogLevel(int level)
    {
        string carName = car.IsAlive() ? car!.Node.Name : Node.Name;
        if (level == 0)
            World.Log.Warning(carName, LevelLine, WeakestLevel);
        else
            World.Log.Warning(carName, LevelLine, level, "");
    }

    /// <summary>
    /// The lines of the drop to the weakest level and of each step of the climb back name the car: made when the
    /// driver gets its car, the drop and the climb (mid-race, after the player takes the lead) say them without a new
    /// string, whatever level the player has reached.
    /// </summary>
    public void PrepareLevelLines()
    {
        if (!car.IsAlive())
            return;
        string carName = car!.Node.Name;
        World.Log.Prepare(carName, LevelLine, WeakestLevel);
        int levels = AIControllerAsset.Shared(World.Resources).Length;
        for (int level = 1; level < levels; level++)
            World.Log.Prepare(carName, LevelLine, level, "");
    }

    private void StopLevelUp()
    {
        if (levelUpTarget >= 0)
            CancelInvoke(nameof(LevelUpStep));
        levelUpTarget = -1;
    }

    protected override void UpdateCarDirection()
    {
        float now = World.Time.TimeSinceStart;
        if (behaviourTime < now)
        {
            behaviourTime = now + settings.lookRoadTime;
            if (World.Instances.TryGet(out RoadManager? road))
            {
                roadLookObject = new NodeRef(road!.GetNearRoadProp(car!.Node.Position));
                if (!roadLookObject.IsAlive)
                {
                    behaviourTime = now + settings.toggleDirectionTime;
                    turningInput = World.Random.Range(-1f, 1f);
                }
            }
        }
        if (roadLookObject.Node is SceneNode prop)
        {
            turningInput = PropTurningBehaviour(car!, prop, settings.lookDistance, true, true,
                settings.fleeObstaclesDistance, settings.followBonusDistance);
        }
        car!.UpdateTurnDirection(turningInput);
    }

    protected override void UpdateAim()
    {
        if (car!.cannon is not { } cannon)
            return;
        float now = World.Time.TimeSinceStart;
        if (behaviourTime < now)
        {
            behaviourTime = now + settings.toogleTargetTime;
            shootTarget = new NodeRef(SelectAimTarget());
        }
        Vec3 aimPoint = shootTarget.Node is SceneNode target
            ? target.Position + new Vec3(settings.fowardOffset, 0f, 0f)
            : cannon.AimOutlineCentre();
        shootLerpTarget = Vec3.Lerp(shootLerpTarget, aimPoint, settings.cannonSnapSpeed * World.Time.DeltaTime);
        cannon.SetAim(shootLerpTarget);
    }

    // The weights grow toward the back of the field, so the king mostly shells the stragglers and leaves its nearest
    // chasers a chance at the lead. The draw runs over 1 + 2 + ... + n while the weights only reach
    // 0 + 1 + ... + (n - 1), so some draws pick nobody and the cannon aims at the middle of its area.
    internal SceneNode? SelectAimTarget()
    {
        if (!World.Instances.TryGet(out GameplayManager? match) || match!.cars.Count < 2)
            return null;
        candidates.Clear();
        foreach (CarBehaviour other in match.cars)
        {
            if (other.IsAlive() && other != car)
                InsertByPosition(other);
        }
        int n = candidates.Count;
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

    // Foremost first; cars level on X keep their list order.
    private void InsertByPosition(CarBehaviour other)
    {
        float x = other.Node.Position.X;
        int at = candidates.Count;
        while (at > 0 && candidates[at - 1].Node.Position.X < x)
            at--;
        candidates.Insert(at, other);
    }

    /// <summary>One frame of self-steering for any car: around obstacles, onto pads, else back toward the middle.</summary>
    public static void CarAutomaticDirection(CarBehaviour car, bool canLook, bool fleeObstacles, bool followPads)
    {
        float input = car.World.Random.Range(-1f, 1f);
        if (canLook && car.World.Instances.TryGet(out RoadManager? road))
        {
            input = PropTurningBehaviour(car, road!.GetNearRoadProp(car.Node.Position), AutomaticLookDistance,
                fleeObstacles, followPads, AutomaticFleeDistance, AutomaticFollowDistance);
            if (input == 0f)
                input = car.TurningPoint;
        }
        car.UpdateTurnDirection(input);
    }

    /// <summary>
    /// The steering input a prop asks for: away from an obstacle close to the lane, toward a boost pad off the lane.
    /// Positive input moves the turning point toward -Z.
    /// </summary>
    public static float PropTurningBehaviour(CarBehaviour car, SceneNode? prop, float lookDistance, bool fleeObstacles,
        bool followPads, float fleeDistance, float followDistance)
    {
        if (!prop.IsAlive())
            return 0f;
        Vec3 at = prop!.Position;
        float gap = car.TurningPoint - at.Z;
        float dx = car.Node.Position.X - at.X;
        if (dx >= lookDistance)
            return 0f;
        if (prop.Tag == ObstacleTag)
        {
            if (!fleeObstacles || MathF.Abs(gap) >= fleeDistance)
                return 0f;
            // The side of the obstacle the lane is on; dead on the lane, the side toward the middle of the road.
            float side = gap != 0f ? MathF.Sign(gap) : at.Z >= 0f ? -1f : 1f;
            // Pushing on toward the road's edge would pin the car against the obstacle: cross to the other side.
            if (!HasRoomBeside(car.World, at.Z, side, fleeDistance) && HasRoomBeside(car.World, at.Z, -side, fleeDistance))
                return side * fleeDistance;
            return gap != 0f ? -gap : -side * fleeDistance;
        }
        if (prop.Tag == BoostTag && followPads)
            return MathF.Abs(gap) > followDistance ? gap : 0f;
        return 0f;
    }

    private static bool HasRoomBeside(World world, float obstacleZ, float side, float fleeDistance)
    {
        if (!world.Instances.TryGet(out RoadManager? road))
            return true;
        float lane = obstacleZ + side * fleeDistance;
        return lane >= road!.roadMinZ && lane <= road.roadMaxZ;
    }
}
