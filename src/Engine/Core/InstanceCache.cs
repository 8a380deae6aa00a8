using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Core;

/// <summary>
/// A component's remembered answer of <see cref="SingleInstances.TryGet{T}(ref InstanceCache{T}, out T)"/>: it stands
/// until a manager of any type registers or leaves, so code that asks every step looks the type up once.
/// </summary>
public struct InstanceCache<T> where T : Component
{
    internal SingleInstances? Registry;
    internal int Version;
    internal T? Found;
}
