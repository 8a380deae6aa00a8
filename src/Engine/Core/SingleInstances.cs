namespace CrownChase.Engine;

/// <summary>
/// The managers a world holds one of, by type. A query never answers with another world's instance, so worlds can
/// run side by side, and a destroyed instance reads as none.
/// </summary>
public sealed class SingleInstances : EngineSystem
{
    private readonly Dictionary<Type, Component> byType = new();

    /// <summary>Makes <paramref name="instance"/> the one of its type in this world, replacing any earlier one.</summary>
    public void Register<T>(T instance) where T : Component => byType[typeof(T)] = instance;

    /// <summary>Forgets <paramref name="instance"/> if it is still the registered one.</summary>
    public void Unregister<T>(T instance) where T : Component
    {
        if (byType.TryGetValue(typeof(T), out Component? current) && ReferenceEquals(current, instance))
            byType.Remove(typeof(T));
    }

    /// <summary>The registered live instance of this type; false when there is none or it was destroyed.</summary>
    public bool TryGet<T>(out T? instance) where T : Component
    {
        instance = byType.TryGetValue(typeof(T), out Component? found) && found.IsAlive() ? (T)found : null;
        return instance is not null;
    }

    /// <summary>The registered live instance of this type, or null.</summary>
    public T? Find<T>() where T : Component => TryGet(out T? instance) ? instance : null;
}
