using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Scene;

/// <summary>An object in the scene: identity, hierarchy, pose (see SceneNode.Transform) and components.</summary>
public sealed partial class SceneNode
{
    internal readonly List<SceneNode> children = new();
    internal readonly List<Component> components = new();
    internal bool activeSelf = true;
    internal bool activeInHierarchy = true;
    internal bool destroyed;
    internal bool pendingDestroy;
    internal bool keptAcrossLoads;
    internal int sceneIndex = -1;
    // The kept template a clone root was copied from (pooled when destroyed), and when it was retired.
    internal SceneNode? pooledFrom;
    internal double retiredAt;
    // The clone this node was copied as part of (its root), or null for a node made at run time.
    internal SceneNode? copyRoot;
    // On a pooled clone: where its own parts sat before they were destroyed on their own (a broken obstacle) or moved
    // (a wreck's loose parts), so that it goes back to its pool in its template's shape.
    internal List<PartEdit>? partEdits;
    // How many times a pool has handed this object out again; a NodeRef taken in an earlier life reads as missing.
    internal int life;
    private SceneNode? parent;

    internal SceneNode(World world, string name, bool isTemplate)
    {
        World = world;
        Name = name;
        IsTemplate = isTemplate;
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 = "Default".</summary>
    public int Layer { get; set; }

    /// <summary>Part of a template: never receives callbacks and is not in the scene.</summary>
    public bool IsTemplate { get; internal set; }

    public bool IsDestroyed => destroyed;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Live: in the scene (not a template) and not destroyed. Only live nodes get callbacks.</summary>
    internal bool IsLive => !IsTemplate && !destroyed;

    public SceneNode? Parent => parent;

    public SceneNode Root
    {
        get
        {
            SceneNode n = this;
            while (n.parent is not null) n = n.parent;
            return n;
        }
    }

    public int ChildCount => children.Count;

    public SceneNode GetChild(int index) => children[index];

    public IReadOnlyList<SceneNode> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Activating sends Awake/OnEnable to the subtree that becomes active; deactivating sends OnDisable and ends routines.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active || destroyed) return;
        activeSelf = active;
        World.RefreshActivation(this);
    }

    public bool IsChildOf(SceneNode ancestor)
    {
        for (SceneNode? n = this; n is not null; n = n.parent)
        {
            if (n == ancestor) return true;
        }
        return false;
    }

    /// <summary>Moves this node under another (or to the roots). With keepWorldPose the world pose stays; otherwise the local one does.</summary>
    public void SetParent(SceneNode? newParent, bool keepWorldPose = true)
    {
        if (destroyed || newParent == parent) return;
        if (newParent is not null)
        {
            if (newParent.World != World) throw new InvalidOperationException("Cannot parent a node to a node of another world.");
            if (newParent.IsChildOf(this)) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
            if (newParent.IsTemplate != IsTemplate) throw new InvalidOperationException("Templates and scene nodes cannot be mixed in one hierarchy.");
        }

        Vec3 worldPos = default, worldScale = default;
        Quat worldRot = default;
        if (keepWorldPose)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        World.Pools.NotePartEdit(this);
        if (parent is not null) parent.children.Remove(this);
        else World.RemoveRoot(this);
        parent = newParent;
        if (newParent is not null) newParent.children.Add(this);
        else World.AddRoot(this);

        if (keepWorldPose)
        {
            SetLocalFromWorld(worldPos, worldRot, worldScale);
        }
        MarkDirty();
        World.RefreshActivation(this);
    }

    /// <summary>Moves this node to the given place among its siblings (or among the roots).</summary>
    public void SetSiblingIndex(int index)
    {
        List<SceneNode> siblings = parent is not null ? parent.children : World.rootList;
        int current = siblings.IndexOf(this);
        if (current < 0) return;
        World.Pools.NotePartEdit(this);
        siblings.RemoveAt(current);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public int GetSiblingIndex()
    {
        List<SceneNode> siblings = parent is not null ? parent.children : World.rootList;
        return siblings.IndexOf(this);
    }

    /// <summary>The first direct child with this name.</summary>
    public SceneNode? FindChild(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            SceneNode c = children[i];
            if (!c.destroyed && c.Name == name) return c;
        }
        return null;
    }

    /// <summary>The first descendant with this name, depth first.</summary>
    public SceneNode? FindDescendant(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            SceneNode c = children[i];
            if (c.destroyed) continue;
            if (c.Name == name) return c;
            SceneNode? found = c.FindDescendant(name);
            if (found is not null) return found;
        }
        return null;
    }

    internal void SetParentRaw(SceneNode? newParent) => parent = newParent;

    public override string ToString() => Name;
}
