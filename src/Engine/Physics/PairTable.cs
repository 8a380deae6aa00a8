using System.Reflection;
using Jitter2.Collision;

namespace CrownChase.Engine.Physics;

/// <summary>
/// Keeps Jitter's table of broad-phase pairs sized to the pairs it holds. Jitter never lets the table drop below
/// 16384 slots and walks every slot each step to find its pairs: with the one or two hundred pairs of a race that
/// walk was a quarter of the solver's step. The table is an open-addressing hash set that Jitter grows by itself
/// once it is half full, so a smaller table loses nothing: this only hands back room Jitter left empty.
/// Jitter offers no setting for it; the table is reached through <see cref="JitterMembers"/>, and without it the
/// trimming stops and the solver runs as it ships.
/// </summary>
internal sealed class PairTable
{
    /// <summary>The fewest slots kept: small tables of a quiet scene are not worth resizing.</summary>
    public const int MinimumSlots = 256;

    private readonly DynamicTree tree;
    private readonly FieldInfo? pairsField;
    private readonly MethodInfo? resizeMethod;
    private readonly object?[] resizeArgument = new object?[1];
    private int peakPairs;

    public PairTable(DynamicTree tree, JitterMembers members)
    {
        this.tree = tree;
        pairsField = members.PairTable;
        resizeMethod = members.PairTableResize;
    }

    /// <summary>
    /// The table size kept once this many pairs have been held at once: the smallest power of two that stays under
    /// half full with them, the point at which Jitter would grow it (and it grows straight to its own 16384).
    /// </summary>
    public static int SlotsFor(int pairs)
    {
        int slots = MinimumSlots;
        while (slots <= pairs * 2)
        {
            slots *= 2;
        }
        return slots;
    }

    /// <summary>
    /// Keeps room for <paramref name="pairs"/> pairs from now on, and makes it now if the table is smaller: a
    /// crowd that first gathers in a race would otherwise have Jitter grow the table (a fresh 128 KB array, cut
    /// back at the next step) in a frame that spawns nothing. Call between steps only.
    /// </summary>
    public void Reserve(int pairs)
    {
        peakPairs = Math.Max(peakPairs, pairs);
        if (resizeMethod == null)
        {
            return;
        }
        int wanted = SlotsFor(2 * peakPairs);
        if (tree.HashSetInfo.TotalSize < wanted && pairsField!.GetValue(tree) is { } table)
        {
            resizeArgument[0] = wanted;
            resizeMethod.Invoke(table, resizeArgument);
        }
    }

    /// <summary>
    /// Shrinks the table to the room the most pairs held so far need; call between steps only. Sizing for the peak
    /// rather than for the pairs of the moment keeps a crowded start from making Jitter grow the table (a fresh
    /// 128 KB array) again and again.
    /// </summary>
    public void Trim()
    {
        if (resizeMethod == null)
        {
            return;
        }
        (int slots, int pairs) = tree.HashSetInfo;
        peakPairs = Math.Max(peakPairs, pairs);
        // Room for twice the peak: a race whose pairs creep past the last peak would otherwise have Jitter grow the
        // table (128 KB) and this cut it back again every few steps.
        int wanted = SlotsFor(2 * peakPairs);
        if (slots <= wanted)
        {
            return;
        }
        object? table = pairsField!.GetValue(tree);
        if (table == null)
        {
            return;
        }
        resizeArgument[0] = wanted;
        resizeMethod.Invoke(table, resizeArgument);
    }
}
