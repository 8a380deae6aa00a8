namespace CrownChase.Engine.Cloning;

/// <summary>
/// A component's working storage that outlives a pooled clone's life (a physics body kept warm for the next one):
/// a pool's reset leaves the field as the instance had it, and the component itself makes sure that what it holds
/// is as good as new when it is used again, or lets it go in <see cref="Component"/>'s release moment.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PoolStorageAttribute : Attribute
{
}
