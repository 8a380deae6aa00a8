/*
 * Loads the drive scene with two cars, runs four seconds of frames and then inspects the result
 * once. The variants on the road's nodes must be inactive, and both cars must be runners that have
 * got past X = 40 while staying between the road's Z limits.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.DevTools.Drive;
using CrownChase.Game.Road;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.DevTools.Tests.Drive;

public class DriveSceneTests
{
    [Fact]
    public void CarsSweepAlongABareRoad()
    {
        var world = new World(new WorldOptions { Seed = 3 });
        world.Scenes.Register(DriveScene.Index, DriveScene.Name, w => DriveScene.Build(w, 2));
        world.Scenes.LoadScene(DriveScene.Name);
        world.Frames(240, 1f / 60f);

        Assert.True(world.Instances.TryGet(out RoadManager? road));
        int variants = 0;
        foreach (RoadNode node in road!.Nodes)
        {
            foreach (SceneNode variant in node.nodeVariants)
            {
                variants++;
                Assert.False(variant.ActiveInHierarchy, node.Node.Name);
            }
        }
        // With no variants at all the loop above would pass without checking anything, so the
        // count guards against an empty road.
        Assert.True(variants > 0, "the road carries segments with pads to put away");

        DriveCarList? cars = DriveScene.FindCars(world);
        Assert.NotNull(cars);
        Assert.Equal(2, cars.cars.Count);
        foreach (CarBehaviour car in cars.cars)
        {
            Assert.Equal(CarMode.Runner, car.mode);
            Assert.True(car.Node.Position.X > 40f, car.Node.Name + " at " + car.Node.Position);
            Assert.InRange(car.Node.Position.Z, road.roadMinZ, road.roadMaxZ);
        }
    }
}
