using System.Collections;

namespace CrownChase.Engine.Rendering;

/// <summary>
/// The drawables of one kind in the order they were enabled. Adding, finding and removing one costs the same
/// whatever the count (a road holds thousands of meshes): a removal leaves a hole that is closed, keeping the
/// order, the next time the list is read or once holes outnumber entries.
/// </summary>
internal sealed class RegisteredList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T?> items = [];
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);
    private int holes;

    public int Count
    {
        get
        {
            Close();
            return items.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            Close();
            return items[index]!;
        }
    }

    public void Add(T item)
    {
        if (!slots.TryAdd(item, items.Count)) return;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!slots.Remove(item, out int slot)) return;
        items[slot] = null;
        holes++;
        if (holes > items.Count / 2) Close();
    }

    /// <summary>Walks the entries without allocating (a frame asks for the main camera many times).</summary>
    public Enumerator GetEnumerator()
    {
        Close();
        return new Enumerator(items);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly List<T?> items;
        private int index;

        internal Enumerator(List<T?> items)
        {
            this.items = items;
            index = -1;
        }

        public readonly T Current => items[index]!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < items.Count;

        public void Reset() => index = -1;

        public readonly void Dispose()
        {
        }
    }

    private void Close()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            T? item = items[read];
            if (item is null) continue;
            if (write != read)
            {
                items[write] = item;
                slots[item] = write;
            }
            write++;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
