using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Tests.Support;

/// <summary>Points compared by their distance, with the points printed when they are too far apart.</summary>
public static class VecAssert
{
    public static void Near(Vec3 expected, Vec3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vec2 expected, Vec2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vec2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
