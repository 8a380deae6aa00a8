/*
 * Launches a fixture car at a cloned obstacle and watches whether the obstacle breaks or the car
 * bounces back. Crates and barrels give way to an ordinary car, while the barrier yields only to a
 * king with an active shield. The outcome is read from three places that must agree: the pad
 * itself, the PadCounters and the debris node in the world.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road.Pads;
using CrownChase.Game.Tests.Car;

namespace CrownChase.Game.Tests.Road.Pads;

/// <summary>A real car driving into the real obstacle templates on a flat road.</summary>
public sealed class ObstacleHitTests
{
    public enum Kind { Crates, Barrels, Barrier }

    private static ObstaclePad Template(PadTemplates t, Kind kind) => kind switch
    {
        Kind.Crates => t.Crates,
        Kind.Barrels => t.Barrels,
        _ => t.Barrier,
    };

    [Theory]
    [InlineData(Kind.Crates, false, true)]
    [InlineData(Kind.Barrels, false, true)]
    [InlineData(Kind.Barrier, false, false)]
    [InlineData(Kind.Barrier, true, true)]
    [InlineData(Kind.Crates, true, true)]
    public void ACarBreaksWhatCarsMayBreakAndTheKingsShieldBreaksAll(Kind kind, bool king, bool broken)
    {
        var f = new CarFixture();
        f.Car.isKing = king;
        // The shield is switched along with isKing, so the king cases run with both set and the
        // others with neither.
        f.Car.shield!.Active(king);
        ObstaclePad pad = f.World.Clone(Template(f.World.GetSystem<PadTemplates>(), kind),
            f.Car.Node.Position + new Vec3(9f, 0f, 0f), Quat.Identity);
        f.Steps(6);
        f.Body.Velocity = new Vec3(12f, 0f, 0f);

        bool bounced = false;
        // Ends as soon as the pad breaks; an obstacle that holds uses up the 100 steps.
        for (int i = 0; i < 100 && pad.IsAlive(); i++)
        {
            f.Steps(1);
            // The car was pushed at +12, so a speed below -5 means it was thrown back and not just
            // stopped. The flag keeps that moment even if the car speeds up again.
            bounced |= f.Body.Velocity.X < -5f;
        }

        Assert.Equal(broken, !pad.IsAlive());
        Assert.Equal(broken ? 1 : 0, f.World.GetSystem<PadCounters>().ObstaclesDestroyed);
        Assert.Equal(broken, f.World.RootNodes.Any(n => n.Name == "Obstacle_Debris (Clone)"));
        if (!broken)
            Assert.True(bounced, "a car that cannot break the obstacle bounces off it");
    }
}
