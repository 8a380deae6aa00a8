namespace CrownChase.Engine.Scene;

/// <summary>A destroyed node or component reads as missing, like null.</summary>
public static class Liveness
{
    public static bool IsAlive(this SceneNode? node) => node is not null && !node.IsDestroyed;

    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;

    /// <summary>Drops null, destroyed nodes and destroyed components in place, keeping order. Returns how many went.</summary>
    public static int RemoveMissing<T>(this List<T?> list) where T : class
    {
        int write = 0;
        int count = list.Count;
        for (int read = 0; read < count; read++)
        {
            T? item = list[read];
            if (IsMissing(item)) continue;
            if (write != read) list[write] = item;
            write++;
        }
        int removed = count - write;
        if (removed > 0) list.RemoveRange(write, removed);
        return removed;
    }

    /// <summary>Null, or a destroyed node or component.</summary>
    public static bool IsMissing(object? item) => item switch
    {
        null => true,
        SceneNode n => n.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };
}
