/*
 * Hands the road a plain list of cars, which a test fills directly.
 */
using CrownChase.Engine.Scene;
using CrownChase.Game.Road;

namespace CrownChase.Game.Tests.Road;

internal sealed class TestCars : IRoadCarSource
{
    public readonly List<Component?> cars = new();

    public IReadOnlyList<Component?>? RoadCars => cars;
}
