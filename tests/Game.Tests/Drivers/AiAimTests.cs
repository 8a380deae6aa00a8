using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Car;
using CrownChase.Game.Weapons;

namespace CrownChase.Game.Tests.Drivers;

public sealed class AiAimTests
{
    [Fact]
    public void Without_a_target_the_king_slides_its_aim_onto_the_middle_of_the_aim_area()
    {
        // No level rows: the record defaults, a snap speed of 1 per second.
        using var world = new AiWorld(1, aiLevels: null, aiRows: null);
        CarBehaviour king = world.AddCar("King", 0f);
        // A lone rival is drawn only when the draw is exactly 0, so the king keeps aiming at its area.
        world.AddCar("Rival", -40f);
        CannonBehaviour cannon = king.cannon!;
        cannon.aimArea = new Vec2(200f, 200f);
        cannon.aimAreaOffset = new Vec2(30f, 40f);
        cannon.shootCooldown = 1000f;
        world.AddDriver(king);
        world.Tick();
        king.SetMode(CarMode.Shooter);
        world.Tick();
        Assert.Equal(CannonBehaviourState.Aim, cannon.behaviourState);

        // Let the cannon finish deploying, which settles its outline.
        world.TickSeconds(0.5f);
        float before = GapToAreaMiddle(cannon, out Vec2 fromMiddle);
        world.TickSeconds(0.5f);
        float after = GapToAreaMiddle(cannon, out Vec2 stillFrom);

        // Each frame closes snap speed x frame time, 1/60, of the remaining gap, always from the same side.
        Assert.True(before > 10f);
        Assert.Equal(MathF.Pow(1f - 1f / 60f, 30f), after / before, 0.02f);
        Assert.True(Vec2.Dot(fromMiddle.Normalized, stillFrom.Normalized) > 0.999f);
    }

    private static float GapToAreaMiddle(CannonBehaviour cannon, out Vec2 offset)
    {
        (Vec3 min, Vec3 max) = cannon.aimAreaLine!.Bounds;
        Vec3 middle = (min + max) * 0.5f;
        Vec3 aim = cannon.aimTarget!.Position;
        offset = new Vec2(aim.X - middle.X, aim.Z - middle.Z);
        return offset.Magnitude;
    }
}
