namespace CrownChase.Game.Tests.Car;

/// <summary>
/// The road manager is a single static instance, so car tests run on their own, each world
/// registering its own manager.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CarCollection
{
    public const string Name = "Car";
}
