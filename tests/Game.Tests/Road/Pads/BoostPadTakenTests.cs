/*
 * Drives or stands a fixture car on a boost strip cloned from the game's templates and reads the
 * shared PadCounters afterwards. A strip consists of several pieces, so the point is that one pass
 * counts as one pad, and that a king neither takes it nor boosts.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Road.Pads;
using CrownChase.Game.Tests.Car;

namespace CrownChase.Game.Tests.Road.Pads;

public sealed class BoostPadTakenTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ACarDrivingOverTheStripTakesItOnceUnlessItIsKing(bool king, int taken)
    {
        var f = new CarFixture();
        f.Car.settings.boostTime = 1.5f;
        f.Car.isKing = king;
        BoostPad strip = f.World.Clone(f.World.GetSystem<PadTemplates>().BoostStrip,
            f.Car.Node.Position + new Vec3(8f, 0f, 0f), Quat.Identity);
        PadCounters counters = f.World.GetSystem<PadCounters>();

        bool boosted = false;
        // The far end of the strip plus 3 units, so that the car has left the last piece before
        // the count is read.
        float end = strip.Node.Position.X + strip.length / 2f + 3f;
        // The step limit stops the loop if the car gets stuck; the position check after it then
        // reports that case.
        for (int i = 0; i < 400 && f.Car.Node.Position.X < end; i++)
        {
            f.Steps(1);
            // Remembers a boost seen at any step, because it may be over by the time the car
            // reaches the end.
            boosted |= f.Car.boosting;
        }

        Assert.True(f.Car.Node.Position.X >= end, "the car should have crossed the strip");
        Assert.Equal(taken, counters.BoostPadsTaken);
        Assert.Equal(!king, boosted);
    }

    [Fact]
    public void StandingOnSeveralPiecesStillCountsOnce()
    {
        var f = new CarFixture();
        f.Car.settings.boostTime = 1.5f;
        BoostPad strip = f.World.Clone(f.World.GetSystem<PadTemplates>().BoostStrip, f.Car.Node.Position, Quat.Identity);

        f.Steps(10);

        Assert.True(f.Car.currentBoostTime > 0f);
        Assert.Equal(1, f.World.GetSystem<PadCounters>().BoostPadsTaken);
        // Confirms the premise: at least two pieces lie within 2.5 of the car along X, so a count
        // of 1 is not due to touching a single piece.
        Assert.True(strip.Parts.Count(p => MathF.Abs(p.Position.X - f.Car.Node.Position.X) < 2.5f) >= 2);
    }
}
