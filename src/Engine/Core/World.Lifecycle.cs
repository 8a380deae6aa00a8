using CrownChase.Engine.Cloning;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Timing;

namespace CrownChase.Engine.Core;

public sealed partial class World
{
    // Components between OnEnable and OnDisable; disabled ones leave a null hole until the next compaction. A
    // match's scene holds a few thousand: sized for them, so no racing frame grows it by enabling one more.
    private readonly List<Component?> enabledList = new(8192);
    // The enabled components that have each update moment, in enabling order like enabledList, so a pass walks
    // only those it calls; they share enabledList's holes and compaction.
    private readonly List<Component?> fixedUpdateList = new();
    private readonly List<Component?> updateList = new();
    private readonly List<Component?> lateUpdateList = new();
    // Room for a busy frame up front: a grown list is an array made in a frame that may spawn nothing.
    private readonly List<Component> pendingStarts = new(256);
    private readonly List<Component> deferredCreation = new();
    private readonly List<object> destroyQueue = new(256);
    private readonly Stack<List<SceneNode>> scratchNodeLists = new();
    private int enabledHoles;
    private int fixedUpdateHoles;
    private int updateHoles;
    private int lateUpdateHoles;
    private int passDepth;
    private bool deferCreation;

    internal void Attach(SceneNode node, Component c)
    {
        if (node.destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed node '{node.Name}'.");
        c.Node = node;
        c.typeInfo = GetTypeInfo(c.GetType());
        node.components.Add(c);
    }

    /// <summary>Awake and OnEnable for a new component, if its node is live and active (deferred while a scene builds).</summary>
    internal void RunCreationSteps(Component c)
    {
        if (c.destroyed || !c.Node.IsLive) return;
        if (deferCreation)
        {
            deferredCreation.Add(c);
            return;
        }
        if (!c.Node.activeInHierarchy) return;
        if (!c.awake)
        {
            c.awake = true;
            try
            {
                c.CallAwake();
            }
            catch (Exception e)
            {
                ReportError(c, "Awake", e);
            }
        }
        TryEnable(c);
    }

    internal void BeginDeferredCreation() => deferCreation = true;

    internal void EndDeferredCreation()
    {
        deferCreation = false;
        for (int i = 0; i < deferredCreation.Count; i++) RunCreationSteps(deferredCreation[i]);
        deferredCreation.Clear();
    }

    internal void TryEnable(Component c)
    {
        if (c.destroyed || c.enabledSlot >= 0 || !c.enabled || !c.awake) return;
        SceneNode node = c.Node;
        if (!node.IsLive || !node.activeInHierarchy) return;
        c.enabledSlot = enabledList.Count;
        enabledList.Add(c);
        ComponentTypeInfo info = c.typeInfo;
        if (info.HasFixedUpdate) c.fixedUpdateSlot = Append(fixedUpdateList, c);
        if (info.HasUpdate) c.updateSlot = Append(updateList, c);
        if (info.HasLateUpdate) c.lateUpdateSlot = Append(lateUpdateList, c);
        if (!c.started && !c.pendingStart)
        {
            c.pendingStart = true;
            pendingStarts.Add(c);
        }
        try
        {
            c.CallOnEnable();
        }
        catch (Exception e)
        {
            ReportError(c, "OnEnable", e);
        }
    }

    internal void TryDisable(Component c)
    {
        if (c.enabledSlot < 0) return;
        enabledList[c.enabledSlot] = null;
        c.enabledSlot = -1;
        enabledHoles++;
        if (c.fixedUpdateSlot >= 0)
        {
            fixedUpdateList[c.fixedUpdateSlot] = null;
            fixedUpdateHoles++;
        }
        if (c.updateSlot >= 0)
        {
            updateList[c.updateSlot] = null;
            updateHoles++;
        }
        if (c.lateUpdateSlot >= 0)
        {
            lateUpdateList[c.lateUpdateSlot] = null;
            lateUpdateHoles++;
        }
        c.fixedUpdateSlot = c.updateSlot = c.lateUpdateSlot = -1;
        try
        {
            c.CallOnDisable();
        }
        catch (Exception e)
        {
            ReportError(c, "OnDisable", e);
        }
    }

    // Passes step over holes, so a list is closed up only once its holes are a quarter of it: a frame that disables a
    // few components out of thousands costs nothing, and each closing is paid for by the disables before it.
    private void CompactEnabled()
    {
        if (passDepth > 0) return;
        CloseUp(enabledList, ref enabledHoles, setEnabledSlot);
        CloseUp(fixedUpdateList, ref fixedUpdateHoles, setFixedUpdateSlot);
        CloseUp(updateList, ref updateHoles, setUpdateSlot);
        CloseUp(lateUpdateList, ref lateUpdateHoles, setLateUpdateSlot);
    }

    // Made with the world, not at the first compaction (a frame in which something was switched off).
    private readonly Action<Component, int> setEnabledSlot = static (c, slot) => c.enabledSlot = slot;
    private readonly Action<Component, int> setFixedUpdateSlot = static (c, slot) => c.fixedUpdateSlot = slot;
    private readonly Action<Component, int> setUpdateSlot = static (c, slot) => c.updateSlot = slot;
    private readonly Action<Component, int> setLateUpdateSlot = static (c, slot) => c.lateUpdateSlot = slot;

    private static void CloseUp(List<Component?> list, ref int holes, Action<Component, int> setSlot)
    {
        if (holes == 0 || holes * 4 < list.Count) return;
        Compact(list, setSlot);
        holes = 0;
    }

    private static int Append(List<Component?> list, Component c)
    {
        list.Add(c);
        return list.Count - 1;
    }

    private static void Compact(List<Component?> list, Action<Component, int> setSlot)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            Component? c = list[read];
            if (c is null) continue;
            setSlot(c, write);
            list[write++] = c;
        }
        list.RemoveRange(write, list.Count - write);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="node"/> and sends the callbacks for what changed.</summary>
    internal void RefreshActivation(SceneNode node)
    {
        List<SceneNode> changed = scratchNodeLists.Count > 0 ? scratchNodeLists.Pop() : new List<SceneNode>();
        bool nowActive = node.activeSelf && (node.Parent?.activeInHierarchy ?? true);
        if (nowActive != node.activeInHierarchy) CollectActivation(node, nowActive, changed);
        for (int i = 0; i < changed.Count; i++)
        {
            SceneNode n = changed[i];
            // A callback earlier in this walk may have flipped it back or destroyed it.
            if (!n.IsLive || n.activeInHierarchy != nowActive) continue;
            List<Component> comps = n.components;
            for (int k = 0; k < comps.Count; k++)
            {
                Component c = comps[k];
                if (nowActive)
                {
                    RunCreationSteps(c);
                }
                else
                {
                    TryDisable(c);
                    StopAllRoutines(c);
                }
                if (n.activeInHierarchy != nowActive) break;
            }
        }
        changed.Clear();
        scratchNodeLists.Push(changed);
    }

    private static void CollectActivation(SceneNode node, bool active, List<SceneNode> changed)
    {
        node.activeInHierarchy = active;
        changed.Add(node);
        for (int i = 0; i < node.children.Count; i++)
        {
            SceneNode child = node.children[i];
            bool childActive = active && child.activeSelf;
            if (childActive != child.activeInHierarchy) CollectActivation(child, childActive, changed);
        }
    }

    /// <summary>Sets active flags of a fresh subtree without callbacks (cloning).</summary>
    internal static void InitActivation(SceneNode node)
    {
        node.activeInHierarchy = node.activeSelf && (node.Parent?.activeInHierarchy ?? true);
        for (int i = 0; i < node.children.Count; i++) InitActivation(node.children[i]);
    }

    /// <summary>Sends OnApplicationPause to every enabled component.</summary>
    public void SetPaused(bool paused)
    {
        if (!ticking && IsPaused && !paused) HostResumes++;
        IsPaused = paused;
        passDepth++;
        int count = enabledList.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = enabledList[i];
            if (c is null) continue;
            try
            {
                c.CallOnApplicationPause(paused);
            }
            catch (Exception e)
            {
                ReportError(c, "OnApplicationPause", e);
            }
        }
        passDepth--;
        CompactEnabled();
    }

    /// <summary>Destroys the node and its subtree at the end of this frame, or after a delay in game seconds.</summary>
    public void Destroy(SceneNode? node, float delay = 0f)
    {
        if (!node.IsAlive()) return;
        if (delay > 0f)
        {
            delayedDestroys.Add(new DelayedDestroy(node!, Time.timeSinceStart + delay));
            return;
        }
        if (node!.pendingDestroy) return;
        node.pendingDestroy = true;
        destroyQueue.Add(node);
    }

    /// <summary>Destroys the component at the end of this frame, or after a delay in game seconds.</summary>
    public void Destroy(Component? component, float delay = 0f)
    {
        if (!component.IsAlive()) return;
        if (delay > 0f)
        {
            delayedDestroys.Add(new DelayedDestroy(component!, Time.timeSinceStart + delay));
            return;
        }
        if (component!.pendingDestroy) return;
        component.pendingDestroy = true;
        destroyQueue.Add(component);
    }

    /// <summary>Destroys at once (tools and tests); OnDisable and OnDestroy run before this returns.</summary>
    public void DestroyImmediate(SceneNode? node)
    {
        if (node.IsAlive()) DestroyNodeNow(node!);
    }

    public void DestroyImmediate(Component? component)
    {
        if (component.IsAlive()) DestroyComponentNow(component!);
    }

    private void ProcessDestroyQueue()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            if (destroyQueue[i] is SceneNode n) DestroyNodeNow(n);
            else DestroyComponentNow((Component)destroyQueue[i]);
        }
        destroyQueue.Clear();
    }

    internal void DestroyNodeNow(SceneNode node)
    {
        if (node.destroyed) return;
        List<SceneNode> nested = scratchNodeLists.Count > 0 ? scratchNodeLists.Pop() : new List<SceneNode>();
        TearDown(node, node, nested);
        SceneNode? parent = node.Parent;
        // A part kept by its pooled clone comes back with it; anything else that is not retired is gone for good.
        bool kept = false;
        if (parent is not null)
        {
            kept = Pools.NotePartEdit(node);
            parent.children.Remove(node);
        }
        else
        {
            RemoveRoot(node);
        }
        if (node.pooledFrom is not null || nested.Count > 0)
        {
            // Pooled clones inside the destroyed tree (spawned into it at run time) go back on their own first, so
            // that the tree keeps its template's shape.
            ForgetDelayedDestroysOfDestroyed();
            for (int i = nested.Count - 1; i >= 0; i--)
            {
                SceneNode inner = nested[i];
                inner.Parent?.children.Remove(inner);
                if (!Pools.Retire(inner)) NodePools.ReleaseKept(inner);
            }
            if (node.pooledFrom is not null) kept = Pools.Retire(node);
        }
        if (!kept) NodePools.ReleaseKept(node);
        nested.Clear();
        scratchNodeLists.Push(nested);
    }

    private void TearDown(SceneNode node, SceneNode root, List<SceneNode> nested)
    {
        List<Component> comps = node.components;
        for (int i = 0; i < comps.Count; i++) TryDisable(comps[i]);
        for (int i = 0; i < comps.Count; i++) FinishComponent(comps[i]);
        node.destroyed = true;
        if (node != root && node.pooledFrom is not null) nested.Add(node);
        for (int i = 0; i < node.children.Count; i++) TearDown(node.children[i], root, nested);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        TryDisable(c);
        FinishComponent(c);
        c.Node.components.Remove(c);
        c.ReleaseKept();
    }

    private void FinishComponent(Component c)
    {
        if (c.destroyed) return;
        StopAllRoutines(c);
        CancelInvoke(c, null);
        bool wasAwake = c.awake && c.Node.IsLive;
        c.destroyed = true;
        if (!wasAwake) return;
        try
        {
            c.CallOnDestroy();
        }
        catch (Exception e)
        {
            ReportError(c, "OnDestroy", e);
        }
    }

    internal void ReportError(Component c, string moment, Exception e)
    {
        Log.Error($"{moment} of {c.GetType().Name} on '{c.Node?.Name}' failed: {e}");
        if (RethrowCallbackErrors) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
    }

    internal void Guard<TArg>(Component c, TArg arg, Action<Component, TArg> call)
    {
        try
        {
            call(c, arg);
        }
        catch (Exception e)
        {
            ReportError(c, typeof(TArg).Name, e);
        }
    }
}
