using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Road;
using CrownChase.Game.Road.Pads;
using CrownChase.Game.Tests.Support;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Weapons;

/// <summary>A world with a flat road floor (top at y = 0) and, on request, a road manager and real cars.</summary>
public sealed class CombatWorld
{
    public CombatWorld(bool floor = true, float? roadMinZ = null, float? roadMaxZ = null, float gravityY = -9.81f)
    {
        World = new World(new WorldOptions { Seed = 11 });
        World.GetSystem<PhysicsWorld>().Gravity = new Vec3(0f, gravityY, 0f);
        if (floor)
            RoadFloor.Add(World, "Floor", 600f, 60f);
        if (roadMinZ is float min && roadMaxZ is float max)
        {
            Road = World.CreateNode("Road").AddComponent<RoadManager>();
            Road.roadMinZ = min;
            Road.roadMaxZ = max;
        }
    }

    public World World { get; }

    public RoadManager? Road { get; }

    public CombatCounters Counters => World.GetSystem<CombatCounters>();

    private CarBehaviour? carTemplate;

    /// <summary>A car from the real template, facing +X, settled on the floor (driving off in Runner mode, parked in Disable).</summary>
    public CarBehaviour SpawnCar(Vec3 position, bool settle = true, CarMode mode = CarMode.Runner)
    {
        carTemplate ??= CarTemplateBuilder.Build(World);
        CarBehaviour car = World.Clone(carTemplate, position + new Vec3(0f, 0.1f, 0f), Quat.Euler(0f, 90f, 0f));
        car.settings = new CarSettings
        {
            motorTorque = 400f,
            turningPointForwardOffset = 10f,
            explosionForce = new Vec2(300f, 600f),
            explosionRadius = 4f,
            upwardsModifier = 1f,
        };
        car.maxSpeed = 90f;
        car.maxHealth = 100f;
        car.health = 100f;
        car.SetMode(mode);
        if (settle)
            Steps(25);
        return car;
    }

    /// <summary>Frames of exactly one physics step each.</summary>
    public void Steps(int count) => World.PhysicsSteps(count);

    public void Frames(int count, float seconds) => World.Frames(count, seconds);

    public int LiveBullets()
    {
        var bullets = new List<Bullet>();
        World.FindComponents(bullets);
        return bullets.Count(b => b.IsAlive());
    }

    public int LogCount(string text) => World.Log.Lines.Count(l => l.Text == text);

    /// <summary>A static box tagged "Obstacle" under a node carrying its pad.</summary>
    public ObstaclePad Obstacle(Vec3 centre, Vec3 size, bool canCarDestroy)
    {
        SceneNode padNode = World.CreateNode("ObstaclePad");
        padNode.Position = centre;
        ObstaclePad pad = padNode.AddComponent<ObstaclePad>();
        pad.canCarDestroy = canCarDestroy;
        SceneNode block = World.CreateNode("Block", padNode);
        block.Tag = "Obstacle";
        block.LocalPosition = Vec3.Zero;
        block.AddComponent<BoxCollider>().Size = size;
        return pad;
    }
}
