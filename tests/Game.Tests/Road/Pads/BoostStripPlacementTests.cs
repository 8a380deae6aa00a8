/*
 * Checks where a BoostPad lays the pieces of its strip. The first two tests call GetBoostPoints
 * directly and look at the local spacing, without any road. The others use PadWorld to place a
 * strip from the templates, run frames until the pad has laid itself, and compare the resulting
 * Parts with the slab beneath them. Laying happens only after a delay, so Parts is read after Run.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road.Pads;

namespace CrownChase.Game.Tests.Road.Pads;

public sealed class BoostStripPlacementTests
{
    /// <summary>
    /// The offset is an upper limit for the gap, and the strip is split into equal gaps no wider
    /// than that. Length 10 with offset 3 needs 4 gaps of 2.5, while 9 with 3 divides exactly into
    /// 3. An offset longer than the strip leaves just the two ends, and a length of zero or less
    /// gives one piece in the middle.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f, new[] { -5f, -2.5f, 0f, 2.5f, 5f })]
    [InlineData(10f, 20f, new[] { -5f, 5f })]
    [InlineData(9f, 3f, new[] { -4.5f, -1.5f, 1.5f, 4.5f })]
    [InlineData(-4f, 1f, new[] { 0f })]
    [InlineData(0f, 1f, new[] { 0f })]
    public void PiecesAreEvenlySpacedWithBothEndsIncluded(float length, float offset, float[] expected)
    {
        var w = new PadWorld();
        BoostPad pad = w.World.CreateNode("Pad").AddComponent<BoostPad>();
        pad.length = length;
        pad.boostPartOffset = offset;

        List<Vec3> points = pad.GetBoostPoints();

        Assert.Equal(expected, points.Select(p => MathF.Round(p.X, 4)).ToArray());
        Assert.All(points, p => Assert.Equal(0f, p.Y + p.Z));
        // Asking for the points also writes a negative length back to the pad as 0.
        Assert.Equal(MathF.Max(length, 0f), pad.length);
    }

    [Fact]
    public void ASpacingOfZeroStillEndsTheStrip()
    {
        var w = new PadWorld();
        BoostPad pad = w.World.CreateNode("Pad").AddComponent<BoostPad>();
        pad.length = 1f;
        // Dividing the length by this offset would have no finite result, so the pad must fall
        // back on a small positive gap. The range below holds that gap to about 0.01 at most, and
        // the strip of length 1 must still run from -0.5 to 0.5.
        pad.boostPartOffset = 0f;

        List<Vec3> points = pad.GetBoostPoints();

        Assert.Equal(-0.5f, points[0].X, 4);
        Assert.Equal(0.5f, points[^1].X, 4);
        for (int i = 1; i < points.Count; i++)
            Assert.InRange(points[i].X - points[i - 1].X, 0.001f, 0.0101f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    public void EveryPieceLiesOnTheSurfaceUnderItAndTiltsWithIt(float slope)
    {
        var w = new PadWorld();
        // The slab's top is 2 above the pad at x = 20, so pieces left at the pad's own height
        // would fail the checks.
        SceneNode slab = w.Slab(new Vec3(20f, 2f, 0f), slope);
        BoostPad pad = w.Place(w.Templates.BoostStrip, new Vec3(20f, 0f, 1.5f));
        pad.length = 10f;
        pad.boostPartOffset = 3f;
        pad.boostPartHeight = 0.25f;

        w.Run();

        Assert.Equal(5, pad.Parts.Count);
        float[] xs = pad.Parts.Select(p => p.Position.X).ToArray();
        for (int i = 0; i < xs.Length; i++)
        {
            SceneNode part = pad.Parts[i];
            Assert.Same(pad.content, part.Parent);
            // The height is measured along the slab's normal, so it must be 0.25 on the slope as
            // well as on the flat.
            Assert.Equal(0.25f, PadWorld.HeightAbove(slab, part.Position), 3);
            Assert.True(Vec3.Dot(part.Up, slab.Up) > 0.9999f, $"piece {i} is not tilted onto the surface");
            Assert.Equal(1.5f, part.Position.Z, 3);
        }
        // Each ray starts its own offset along X; lifting along a tilted normal moves it back a little.
        float lift = 0.25f * MathF.Sin(slope * FloatMath.RadiansPerDegree);
        // At 12 degrees the lift shifts a piece by 0.25 * sin(12°), about 0.052, towards -X. The
        // piece whose ray runs at 22.5 thus ends near 22.448, and adding the shift back restores
        // the even spacing of 2.5.
        Assert.Equal(new[] { 15f, 17.5f, 20f, 22.5f, 25f }, xs.Select(x => MathF.Round(x + lift, 2)).ToArray());
    }

    [Fact]
    public void PiecesWithoutRoadUnderThemSitAtThePad()
    {
        var w = new PadWorld();
        // No slab exists here, so the rays find nothing. Length 4 with offset 2 still makes three
        // pieces, and they take over the pad's position and its 30 degree turn.
        BoostPad pad = w.World.Clone(w.Templates.BoostStrip, new Vec3(5f, 1f, 2f), Quat.Euler(0f, 30f, 0f));
        pad.length = 4f;
        pad.boostPartOffset = 2f;
        pad.boostPartHeight = 0f;

        w.Run();

        Assert.Equal(3, pad.Parts.Count);
        Assert.All(pad.Parts, p => Assert.True(p.Position == new Vec3(5f, 1f, 2f)));
        Assert.All(pad.Parts, p => Assert.True(Quat.Angle(p.Rotation, pad.Node.Rotation) < 0.01f));
    }

    [Fact]
    public void PlacingAgainReplacesEveryPiece()
    {
        var w = new PadWorld();
        w.Slab(new Vec3(0f, 0f, 0f), 0f);
        BoostPad pad = w.Place(w.Templates.BoostStrip, Vec3.Zero);
        w.Run();
        // Copied into a separate list, so that the old pieces can still be checked after the pad
        // has laid new ones.
        List<SceneNode> first = pad.Parts.ToList();

        pad.length = 4f;
        pad.boostPartOffset = 4f;
        pad.SetPosition();
        // One more frame lets the removal of the old pieces take effect before the children are
        // counted.
        w.Run(0.02f);

        Assert.All(first, p => Assert.False(p.IsAlive()));
        Assert.Equal(2, pad.content!.ChildCount);
        Assert.Equal(pad.Parts, pad.content.Children);
    }

    [Fact]
    public void ThePadWaitsATenthOfASecondBeforeLayingItsStrip()
    {
        var w = new PadWorld();
        w.Slab(Vec3.Zero, 0f);
        BoostPad pad = w.Place(w.Templates.BoostStrip, Vec3.Zero);

        // Four frames of 0.02 stop short of the 0.1 delay, and the two after them carry the total
        // to 0.12.
        w.Run(0.08f);
        Assert.Empty(pad.Parts);
        w.Run(0.04f);
        Assert.NotEmpty(pad.Parts);
    }
}
