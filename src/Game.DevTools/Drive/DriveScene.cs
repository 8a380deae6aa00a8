using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Road;

namespace CrownChase.Game.DevTools.Drive;

/// <summary>A development scene: the endless road, bare of pads, and a handful of cars sweeping across it on their own.</summary>
public static class DriveScene
{
    public const int Index = 10;
    public const string Name = "drive";
    public const int DefaultCars = 6;

    public static void BuildDefault(World world) => Build(world, DefaultCars);

    public static DriveCarList Build(World world, int carCount)
    {
        SceneNode root = world.CreateNode("Drive");
        DriveCarList list = root.AddComponent<DriveCarList>();
        RoadContent.CreateRoad(world, list);
        root.AddComponent<DrivePadClearer>();

        DriveSpawner spawner = root.AddComponent<DriveSpawner>();
        spawner.template = CarTemplateBuilder.Build(world);
        spawner.carCount = carCount;
        spawner.cars = list;

        DriveCamera.Build(world, list);
        DriveHealthTest.Attach(world, list);
        return list;
    }

    /// <summary>The car list of the loaded drive scene; null until the scene is built.</summary>
    public static DriveCarList? FindCars(World world)
    {
        foreach (SceneNode root in world.RootNodes)
        {
            if (root.TryGetComponent(out DriveCarList list))
                return list;
        }
        return null;
    }
}
