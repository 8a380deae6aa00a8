using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Match;

namespace CrownChase.Game.Scenery;

/// <summary>
/// Colours the dust the cars' wheels kick up after the region each car drives through: sand in the desert, snow in
/// the snow. Only the particles' look changes.
/// </summary>
public sealed class RegionDust : Component
{
    public SceneryManager? scenery;

    protected override void LateUpdate()
    {
        if (scenery == null || !World.Instances.TryGet(out GameplayManager? match)) return;
        List<CarBehaviour> cars = match.cars;
        for (int c = 0; c < cars.Count; c++)
        {
            CarBehaviour car = cars[c];
            if (!car.IsAlive()) continue;
            RegionLook look = RegionLooks.For(scenery.RegionAt(car.Node.Position.X));
            List<WheelSuspension> wheels = car.driveWheels;
            for (int w = 0; w < wheels.Count; w++)
            {
                WheelBehaviour? wheel = wheels[w].Node.GetComponent<WheelBehaviour>();
                if (wheel?.roadParticle is not { } dust || !dust.IsAlive()) continue;
                dust.StartColor = look.Dust;
                dust.EndColor = look.Dust with { A = 0f };
            }
        }
    }
}
