using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Road;

namespace CrownChase.Game.DevTools.Drive;

/// <summary>The cars of the drive scene, which the road keeps itself under.</summary>
public class DriveCarList : Component, IRoadCarSource
{
    public List<CarBehaviour> cars = new();

    public IReadOnlyList<Component?> RoadCars => cars;

    public Component? LookCar => cars.Count > 0 ? cars[0] : null;
}
