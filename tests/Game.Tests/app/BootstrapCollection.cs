namespace CrownChase.Game.Tests.App;

/// <summary>Tests that run the bootstrap share its process-wide registration, so they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BootstrapCollection
{
    public const string Name = "Bootstrap";
}
