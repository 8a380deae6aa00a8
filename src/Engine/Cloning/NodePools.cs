using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Cloning;

/// <summary>
/// Pools behind <see cref="World.Clone(SceneNode, SceneNode?)"/> for templates that are cloned again and again
/// (effects, balls, road pieces). A destroyed clone of a kept template goes through every ending moment of a
/// destroyed node (OnDisable, OnDestroy, its routines and delayed calls stopped, its bodies out of the physics
/// world), then waits here; the next clone of the template takes it instead of copying the template anew, resets
/// it to the template (scene data) and to what the constructors made (everything else), and runs Awake, OnEnable
/// and Start on it like on a fresh copy. A retired clone waits at least <see cref="MinimumRest"/> seconds, oldest
/// first, so a reference someone still holds to it reads as missing for a while, as it would for a fresh copy. A
/// clone that no longer has its template's shape (children or components added or removed) is dropped instead.
/// </summary>
public sealed class NodePools : EngineSystem
{
    private readonly Dictionary<SceneNode, Queue<SceneNode>> pools = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneNode, string> cloneNames = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneNode, int> readyCounts = new(ReferenceEqualityComparer.Instance);
    // Copies made of each kept template: its pool may come to hold every one of them at once.
    private readonly Dictionary<SceneNode, int> copiesMade = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, FreshState> freshStates = new();
    private readonly List<SceneNode> gone = new();
    private bool sweepPending;

    /// <summary>Game seconds a retired clone rests before it is handed out again.</summary>
    public float MinimumRest { get; set; } = 2f;

    /// <summary>Retired clones waiting, over all templates.</summary>
    public int WaitingCount { get; private set; }

    /// <summary>Clones handed out from a pool so far.</summary>
    public long Reused { get; private set; }

    /// <summary>
    /// Clones of <paramref name="template"/> (a template node) are pooled from now on. Returns false, leaving the
    /// template unpooled, when one of its components cannot be reset (see <see cref="Refusal"/>).
    /// </summary>
    /// <param name="ready">Clones to have waiting when the scene that uses the template is loaded (see <see cref="FillAll"/>).</param>
    public bool Keep(SceneNode template, int ready = 0)
    {
        if (!template.IsTemplate)
        {
            throw new ArgumentException("Only a template can be pooled.", nameof(template));
        }
        string? refusal = RefusalFor(template);
        if (refusal is not null)
        {
            World.Log.Warning($"Not pooled: {template.Name}: {refusal}");
            return false;
        }
        if (!pools.ContainsKey(template))
        {
            pools[template] = new Queue<SceneNode>();
            cloneNames[template] = template.Name + " (Clone)";
        }
        readyCounts[template] = Math.Max(ready, readyCounts.GetValueOrDefault(template));
        return true;
    }

    public bool IsKept(SceneNode template) => pools.ContainsKey(template);

    /// <summary>
    /// Fills every kept template's pool up to the clones it asked to have ready, in the order the templates were
    /// kept. Called while a scene loads, behind its loading screen. Returns the clones made.
    /// </summary>
    public int FillAll()
    {
        int made = 0;
        foreach (KeyValuePair<SceneNode, int> ready in readyCounts)
        {
            if (ready.Value > 0) made += Fill(ready.Key, ready.Value);
        }
        return made;
    }

    /// <summary>
    /// Copies a kept template ahead of need, behind a loading screen, until <paramref name="count"/> clones wait in
    /// its pool, so that the first match does not pay for its first copies. The copies were never in the scene, so
    /// no one can hold a reference to them and they may be handed out at once. One of them goes through the
    /// revival path here already, so that its resets are ready too. Returns the clones made.
    /// </summary>
    public int Fill(SceneNode template, int count)
    {
        if (!pools.TryGetValue(template, out Queue<SceneNode>? queue) || template.destroyed)
        {
            return 0;
        }
        int made = 0;
        for (; queue.Count < count; made++)
        {
            SceneNode copy = World.CopyForPool(template);
            NoteCopy(template);
            if (made == 0)
            {
                copy = World.ReviveForPool(copy, template);
            }
            PrepareKept(copy);
            copy.pooledFrom = template;
            copy.retiredAt = double.NegativeInfinity;
            queue.Enqueue(copy);
            WaitingCount++;
        }
        return made;
    }

    /// <summary>Why clones of the template could not be pooled, or null when they can.</summary>
    public string? Refusal(SceneNode template) => RefusalFor(template);

    /// <summary>Retired clones waiting for the template.</summary>
    public int WaitingFor(SceneNode template) => pools.TryGetValue(template, out Queue<SceneNode>? q) ? q.Count : 0;

    // A scene load destroys the old scene's templates after this call; their pools are swept at the frame's end,
    // and templates that outlive the load keep theirs.
    public override void SceneUnloading() => sweepPending = true;

    public override void FrameEnd()
    {
        if (!sweepPending)
        {
            return;
        }
        sweepPending = false;
        gone.Clear();
        foreach (KeyValuePair<SceneNode, Queue<SceneNode>> pool in pools)
        {
            if (pool.Key.destroyed)
            {
                gone.Add(pool.Key);
            }
        }
        foreach (SceneNode template in gone)
        {
            foreach (SceneNode waiting in pools[template]) ReleaseKept(waiting);
            WaitingCount -= pools[template].Count;
            pools.Remove(template);
            cloneNames.Remove(template);
            readyCounts.Remove(template);
            copiesMade.Remove(template);
        }
        gone.Clear();
    }

    internal string CloneName(SceneNode template) => cloneNames[template];

    /// <summary>
    /// A new copy of a kept template was made: its pool gets room for it now, while something is being spawned
    /// anyway, rather than when the copy retires, in a frame that may spawn nothing.
    /// </summary>
    internal void NoteCopy(SceneNode template)
    {
        if (pools.TryGetValue(template, out Queue<SceneNode>? queue))
        {
            int copies = copiesMade.GetValueOrDefault(template) + 1;
            copiesMade[template] = copies;
            queue.EnsureCapacity(copies);
        }
    }

    internal FreshState FreshStateFor(Component c)
    {
        return freshStates.TryGetValue(c.GetType(), out FreshState? state) ? state : NewFreshState(c);
    }

    private FreshState NewFreshState(Component c)
    {
        Type type = c.GetType();
        FreshState state = FreshState.For(type, () => World.CreateComponentInstance(type), c.typeInfo.Plan);
        freshStates[type] = state;
        return state;
    }

    /// <summary>A clone that has rested long enough, taken out of the pool; false when none waits.</summary>
    internal bool TryTake(SceneNode template, out SceneNode? node)
    {
        node = null;
        if (!pools.TryGetValue(template, out Queue<SceneNode>? queue) || queue.Count == 0)
        {
            return false;
        }
        if (template.destroyed)
        {
            foreach (SceneNode waiting in queue) ReleaseKept(waiting);
            WaitingCount -= queue.Count;
            queue.Clear();
            return false;
        }
        SceneNode oldest = queue.Peek();
        if (World.Time.timeSinceStart - oldest.retiredAt < MinimumRest)
        {
            return false;
        }
        node = queue.Dequeue();
        WaitingCount--;
        Reused++;
        return true;
    }

    /// <summary>
    /// A part of a pooled clone is about to leave its place (destroyed on its own, moved to another parent or among
    /// its siblings): the nearest pooled clone above it notes where it sat, and puts it back there when it retires, so
    /// that it comes back whole, as a fresh copy would. Nodes made at run time are not noted; they are left out at
    /// retirement.
    /// </summary>
    internal bool NotePartEdit(SceneNode part)
    {
        SceneNode? parent = part.Parent;
        if (part.pooledFrom is not null || parent is null || part.IsTemplate)
        {
            return false;
        }
        SceneNode? keeper = part.copyRoot;
        if (keeper is null || keeper.pooledFrom is null || keeper.destroyed || !pools.ContainsKey(keeper.pooledFrom))
        {
            return false;
        }
        keeper.partEdits ??= new List<PartEdit>();
        keeper.partEdits.Add(new PartEdit(part, parent, parent.children.IndexOf(part)));
        return true;
    }

    private static void PrepareKept(SceneNode node)
    {
        List<Component> comps = node.components;
        for (int i = 0; i < comps.Count; i++) comps[i].PrepareKept();
        for (int i = 0; i < node.children.Count; i++) PrepareKept(node.children[i]);
    }

    /// <summary>A destroyed tree that no pool takes back: its components let go of what they kept for a next life.</summary>
    internal static void ReleaseKept(SceneNode node)
    {
        List<Component> comps = node.components;
        for (int i = 0; i < comps.Count; i++) comps[i].ReleaseKept();
        for (int i = 0; i < node.children.Count; i++) ReleaseKept(node.children[i]);
    }

    // Undone last first, so that every part finds the siblings it had. A part that still lives elsewhere stays
    // there, and the clone, missing it, is dropped.
    private static void RestoreParts(SceneNode root)
    {
        List<PartEdit>? edits = root.partEdits;
        if (edits is null)
        {
            return;
        }
        for (int i = edits.Count - 1; i >= 0; i--)
        {
            PartEdit edit = edits[i];
            SceneNode part = edit.Part;
            if (!part.destroyed)
            {
                continue;
            }
            part.Parent?.children.Remove(part);
            List<SceneNode> siblings = edit.Parent.children;
            siblings.Insert(Math.Clamp(edit.Index, 0, siblings.Count), part);
            part.SetParentRaw(edit.Parent);
        }
        edits.Clear();
    }

    // Nodes and components added at run time (a wreck's holder, a part's own body) were torn down with the clone;
    // what is left is the template's shape.
    private static void LeaveOutRunTimeParts(SceneNode node, SceneNode root)
    {
        List<Component> comps = node.components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (!comps[i].copied)
            {
                comps[i].ReleaseKept();
                comps.RemoveAt(i);
            }
        }
        List<SceneNode> children = node.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            SceneNode child = children[i];
            if (child.copyRoot != root)
            {
                ReleaseKept(child);
                children.RemoveAt(i);
                continue;
            }
            LeaveOutRunTimeParts(child, root);
        }
    }

    /// <summary>Takes a torn-down clone root (already out of the scene) into its template's pool, if it still fits.</summary>
    internal bool Retire(SceneNode root)
    {
        // Put back first, so that a clone turned away lets go of its parts too.
        RestoreParts(root);
        SceneNode? template = root.pooledFrom;
        if (template is null || template.destroyed || !pools.TryGetValue(template, out Queue<SceneNode>? queue))
        {
            return false;
        }
        LeaveOutRunTimeParts(root, root);
        if (!SameShape(root, template))
        {
            return false;
        }
        root.retiredAt = World.Time.timeSinceStart;
        root.SetParentRaw(null);
        queue.Enqueue(root);
        WaitingCount++;
        return true;
    }

    private string? RefusalFor(SceneNode node)
    {
        List<Component> comps = node.components;
        for (int i = 0; i < comps.Count; i++)
        {
            FreshState state = FreshStateFor(comps[i]);
            if (!state.CanReset)
            {
                return state.Refusal;
            }
        }
        for (int i = 0; i < node.children.Count; i++)
        {
            string? refusal = RefusalFor(node.children[i]);
            if (refusal is not null)
            {
                return refusal;
            }
        }
        return null;
    }

    private static bool SameShape(SceneNode used, SceneNode template)
    {
        if (used.children.Count != template.children.Count || used.components.Count != template.components.Count)
        {
            return false;
        }
        for (int i = 0; i < used.components.Count; i++)
        {
            if (used.components[i].GetType() != template.components[i].GetType())
            {
                return false;
            }
        }
        for (int i = 0; i < used.children.Count; i++)
        {
            if (!SameShape(used.children[i], template.children[i]))
            {
                return false;
            }
        }
        return true;
    }
}
