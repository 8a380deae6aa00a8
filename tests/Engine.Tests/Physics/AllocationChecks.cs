namespace CrownChase.Engine.Tests.Physics;

/// <summary>
/// Long allocation checks run alone: while other tests start in parallel the runtime's own first-time work can land
/// on a checking thread (seen as a few KB in one check of a cold run).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationChecks
{
    public const string Name = "Allocation checks";
}
