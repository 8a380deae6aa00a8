namespace CrownChase.Game.Tests.Road;

/// <summary>Road manager tests share the single registered instance and the recursion switch, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RoadManagerCollection
{
    public const string Name = "Road manager";
}
