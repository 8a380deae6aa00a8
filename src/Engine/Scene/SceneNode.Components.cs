using CrownChase.Engine.Core;

namespace CrownChase.Engine.Scene;

public sealed partial class SceneNode
{
    /// <summary>Adds a component; its Awake and OnEnable run now if the node is live and active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        World.Attach(this, c);
        World.RunCreationSteps(c);
        return c;
    }

    /// <summary>The first component of type T on this node (destroyed ones read as missing).</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.destroyed && c is T t) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    /// <summary>Clears <paramref name="results"/> and fills it with this node's components of type T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    private void AppendComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.destroyed && c is T t) results.Add(t);
        }
    }

    /// <summary>Self first, then each ancestor up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneNode? n = this; n is not null; n = n.parent)
        {
            T? found = n.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Self, then descendants depth first; inactive nodes are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (destroyed || (!includeInactive && !activeInHierarchy)) return null;
        T? found = GetComponent<T>();
        if (found is not null) return found;
        for (int i = 0; i < children.Count; i++)
        {
            found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Clears <paramref name="results"/> and fills it from self and descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (destroyed || (!includeInactive && !activeInHierarchy)) return;
        AppendComponents(results);
        for (int i = 0; i < children.Count; i++) children[i].CollectInChildren(results, includeInactive);
    }
}
