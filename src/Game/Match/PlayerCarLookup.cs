using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;

namespace CrownChase.Game.Match;

/// <summary>The player's car while a match is on, for the views that only read it; none outside a match.</summary>
public static class PlayerCarLookup
{
    public static CarBehaviour? RacingPlayerCar(World world, out GameplayManager? match)
    {
        if (!world.Instances.TryGet(out match) || !match!.inMatch)
            return null;
        CarBehaviour? car = match.LocalPlayer?.controller?.car;
        return car.IsAlive() ? car : null;
    }
}
