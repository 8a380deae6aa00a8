using System.Diagnostics.CodeAnalysis;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Core;

/// <summary>
/// The managers a world holds one of, by type. A query never answers with another world's instance, so worlds can
/// run side by side, and a destroyed instance reads as none.
/// </summary>
public sealed class SingleInstances : EngineSystem
{
    private readonly Dictionary<Type, Component> byType = new();
    // Counts registrations and departures; a cache filled at another count may be out of date.
    private int version = 1;

    /// <summary>Makes <paramref name="instance"/> the one of its type in this world, replacing any earlier one.</summary>
    public void Register<T>(T instance) where T : Component
    {
        byType[typeof(T)] = instance;
        version++;
    }

    /// <summary>Forgets <paramref name="instance"/> if it is still the registered one.</summary>
    public void Unregister<T>(T instance) where T : Component
    {
        if (byType.TryGetValue(typeof(T), out Component? current) && ReferenceEquals(current, instance))
        {
            byType.Remove(typeof(T));
            version++;
        }
    }

    /// <summary>The registered live instance of this type; false when there is none or it was destroyed.</summary>
    public bool TryGet<T>([NotNullWhen(true)] out T? instance) where T : Component
    {
        instance = byType.TryGetValue(typeof(T), out Component? found) && found.IsAlive() ? (T)found : null;
        return instance is not null;
    }

    /// <summary>
    /// As <see cref="TryGet{T}(out T)"/>, answered from <paramref name="cache"/> while no manager registered or left
    /// since it was filled.
    /// </summary>
    public bool TryGet<T>(ref InstanceCache<T> cache, [NotNullWhen(true)] out T? instance) where T : Component
    {
        if (cache.Registry != this || cache.Version != version)
        {
            cache.Found = byType.TryGetValue(typeof(T), out Component? found) ? (T)found : null;
            cache.Registry = this;
            cache.Version = version;
        }
        instance = cache.Found.IsAlive() ? cache.Found : null;
        return instance is not null;
    }

    /// <summary>The registered live instance of this type, or null.</summary>
    public T? Find<T>() where T : Component => TryGet(out T? instance) ? instance : null;
}
