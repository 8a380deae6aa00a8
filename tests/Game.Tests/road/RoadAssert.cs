/*
 * Compares two Vec3 points by straight-line distance, so one tolerance covers all three axes
 * together.
 */
using CrownChase.Engine;

namespace CrownChase.Game.Tests.Road;

internal static class RoadAssert
{
    public static void Near(Vec3 expected, Vec3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
