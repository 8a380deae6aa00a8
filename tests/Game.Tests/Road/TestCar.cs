using CrownChase.Engine.Scene;

namespace CrownChase.Game.Tests.Road;

/// <summary>Stands in for a car: the road only reads its pose and its enabled and active state.</summary>
internal sealed class TestCar : Component
{
}
