using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Core;

public sealed partial class World
{
    private readonly NodeCloner cloner;

    /// <summary>Clones made in this world so far (diagnostics: which frames spawned something).</summary>
    public long CloneCount { get; private set; }

    /// <summary>
    /// Deep copy of <paramref name="source"/> (a template or a live node). Without a parent the copy keeps the
    /// source's world pose; under a parent it keeps the source's local pose. Awake/OnEnable of the copy run at once
    /// if it is active.
    /// </summary>
    public SceneNode Clone(SceneNode source, SceneNode? parent = null)
    {
        SceneNode root = Copy(source, parent);
        if (parent is null)
        {
            root.SetLocalPoseRaw(source.Position, source.Rotation, source.LossyScale);
            AddRoot(root);
        }
        return Finish(root);
    }

    /// <summary>Deep copy placed at a world position and rotation.</summary>
    public SceneNode Clone(SceneNode source, Vec3 position, Quat rotation, SceneNode? parent = null)
    {
        SceneNode root = Copy(source, parent);
        if (parent is null) AddRoot(root);
        root.SetPositionAndRotation(position, rotation);
        return Finish(root);
    }

    /// <summary>Clones the component's node and returns the matching component of the copy.</summary>
    public T Clone<T>(T component, SceneNode? parent = null) where T : Component
    {
        int index = component.Node.components.IndexOf(component);
        SceneNode copy = Clone(component.Node, parent);
        return (T)copy.components[index];
    }

    public T Clone<T>(T component, Vec3 position, Quat rotation, SceneNode? parent = null) where T : Component
    {
        int index = component.Node.components.IndexOf(component);
        SceneNode copy = Clone(component.Node, position, rotation, parent);
        return (T)copy.components[index];
    }

    /// <summary>Clone pools of this world (see <see cref="NodePools"/>).</summary>
    public NodePools Pools => pools ??= GetSystem<NodePools>();

    private NodePools? pools;

    // A copy of the source, from its pool when the source is a kept template with a rested clone waiting.
    private SceneNode Copy(SceneNode source, SceneNode? parent)
    {
        bool intoTemplate = parent?.IsTemplate ?? false;
        if (!intoTemplate && source.IsTemplate && Pools.IsKept(source))
        {
            if (pools!.TryTake(source, out SceneNode? used))
            {
                SceneNode revived = cloner.ReviveTree(used!, source, parent, pools);
                revived.pooledFrom = source;
                return revived;
            }
            SceneNode fresh = cloner.CloneTree(source, parent);
            pools.NoteCopy(source);
            fresh.pooledFrom = source;
            return fresh;
        }
        return cloner.CloneTree(source, parent);
    }

    internal Component CreateComponentInstance(Type type) => cloner.Create(type);

    // A copy of a kept template for its pool, out of the scene and without callbacks.
    internal SceneNode CopyForPool(SceneNode template) => cloner.CloneTree(template, null);

    internal SceneNode ReviveForPool(SceneNode copy, SceneNode template) => cloner.ReviveTree(copy, template, null, Pools);

    private SceneNode Finish(SceneNode root)
    {
        CloneCount++;
        InitActivation(root);
        RunCreationStepsInTree(root);
        return root;
    }

    private void RunCreationStepsInTree(SceneNode node)
    {
        if (!node.IsLive || !node.activeInHierarchy) return;
        List<Component> comps = node.components;
        for (int i = 0; i < comps.Count; i++) RunCreationSteps(comps[i]);
        for (int i = 0; i < node.children.Count; i++) RunCreationStepsInTree(node.children[i]);
    }
}
