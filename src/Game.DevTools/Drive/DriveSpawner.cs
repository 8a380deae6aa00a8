using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Timing;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Road;

namespace CrownChase.Game.DevTools.Drive;

/// <summary>
/// Puts the drive scene's cars on the road once the scene has woken up, tuned like a match car
/// of the given speed level, and hands each one to a sweeping test driver.
/// </summary>
public class DriveSpawner : Component
{
    public CarBehaviour? template;
    public DriveCarList? cars;
    public int carCount = DriveScene.DefaultCars;
    public int speedLevel;
    /// <summary>Cars start in single file, this far apart, staggered across the road, so they sweep without crowding.</summary>
    public float spacing = 12f;
    public float laneMargin = 1.5f;

    protected override void Start()
    {
        if (template.IsAlive() && cars.IsAlive())
            StartRoutine(SpawnOnceTheRoadIsThere());
    }

    // The road reaches only a look range behind the rearmost car: each car waits for road under its start, which
    // the car before it brings, instead of being dropped where a segment is laid around it a moment later.
    private IEnumerator<RoutineWait> SpawnOnceTheRoadIsThere()
    {
        RoadManager? road = null;
        while (!World.Instances.TryGet(out road) || road is null || road.Nodes.Count == 0)
            yield return RoutineWait.NextFrame;
        float minZ = road.roadMinZ + laneMargin;
        float maxZ = road.roadMaxZ - laneMargin;
        GameData? data = GameDataAsset.Data(World.Resources);
        UpgradeSpeedCarData? speed = data?.GetUpgradeData(UpgradeType.Speed, speedLevel) as UpgradeSpeedCarData;

        for (int i = 0; i < carCount; i++)
        {
            float x = -i * spacing;
            while (!Covers(road, x))
            {
                yield return RoutineWait.NextFrame;
                if (!road.IsAlive())
                    yield break;
            }
            float z = carCount <= 1 ? 0f : FloatMath.Lerp(minZ, maxZ, i / (carCount - 1f));
            Spawn(i, new Vec3(x, 0f, z), speed);
        }
    }

    private static bool Covers(RoadManager road, float x)
    {
        IReadOnlyList<RoadNode> nodes = road.Nodes;
        return nodes.Count > 0 && nodes[0].enterPoint is { } enter && enter.Position.X <= x;
    }

    private void Spawn(int i, Vec3 start, UpgradeSpeedCarData? speed)
    {
        CarBehaviour car = World.Clone(template!, start, Quat.Euler(0f, 90f, 0f));
        // Set down on the surface, whatever the segment under the start is.
        RoadPartPointData ground = RoadManager.GetRoadPoint(car.Node, Vec3.Zero, 100f);
        car.Node.Position = ground.position + Vec3.Up * 0.1f;
        car.Node.Name = "Car" + i;
        if (speed is not null)
        {
            car.settings.motorTorque = speed.acceleration;
            car.maxSpeed = speed.maxSpeed;
            car.maxBoostSpeed = speed.maxBoostSpeed;
        }
        car.meshTool?.SetColor(ColorRGBA.FromHSV(i / (float)carCount, 0.75f, 0.95f));
        car.SetMode(CarMode.Runner);

        SweepDriver driver = car.Node.AddComponent<SweepDriver>();
        driver.car = car;
        driver.direction = i % 2 == 0 ? 1f : -1f;
        cars!.cars.Add(car);
    }
}
