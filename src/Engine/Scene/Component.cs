using CrownChase.Engine.Core;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Timing;

namespace CrownChase.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="SceneNode"/>. Public instance fields are scene data (copied by cloning);
/// mark a non-public field <see cref="SceneDataAttribute"/> to copy it too, or a public one
/// <see cref="NotSceneDataAttribute"/> to keep it out. The engine calls the protected moments in the order
/// documented on <see cref="World.Tick"/>.
/// </summary>
public abstract partial class Component
{
    internal ComponentTypeInfo typeInfo = null!;
    internal bool enabled = true;
    internal bool awake;
    internal bool started;
    internal bool destroyed;
    internal bool pendingDestroy;
    internal bool pendingStart;
    internal int enabledSlot = -1;
    // Places in the per-moment lists of the update passes, -1 when not in one.
    internal int fixedUpdateSlot = -1;
    internal int updateSlot = -1;
    internal int lateUpdateSlot = -1;
    internal List<TimedRoutine>? routines;
    // Made by copying a template (not added at run time): a pooled clone keeps only these.
    internal bool copied;

    public SceneNode Node { get; internal set; } = null!;

    /// <summary>
    /// The component is gone for good (destroyed and not taken back by a pool): let go of storage kept for a next
    /// life (<see cref="PoolStorageAttribute"/>).
    /// </summary>
    internal virtual void ReleaseKept()
    {
    }

    /// <summary>
    /// The component's node is a copy made for a pool ahead of need, behind a loading screen: make now the storage
    /// for a next life (<see cref="PoolStorageAttribute"/>) that its first life would otherwise make, in a frame that
    /// may spawn nothing.
    /// </summary>
    internal virtual void PrepareKept()
    {
    }

    /// <summary>Back to a component that was never woken (a pooled clone handed out again).</summary>
    internal void ResetLifecycle()
    {
        awake = started = destroyed = pendingDestroy = pendingStart = false;
        enabledSlot = fixedUpdateSlot = updateSlot = lateUpdateSlot = -1;
        routines?.Clear();
    }

    public World World => Node.World;

    public string Name => Node.Name;

    public string Tag => Node.Tag;

    /// <summary>Enabling sends OnEnable and disabling OnDisable while the node is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || destroyed) return;
            enabled = value;
            if (value) World.TryEnable(this);
            else World.TryDisable(this);
        }
    }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled => enabledSlot >= 0;

    public bool IsDestroyed => destroyed;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    /// <summary>A contact with another collider began in the last physics step.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>A collider entered a trigger volume (this one's, or the other's) in the last physics step.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void Update()
    {
    }

    /// <summary>After Update, due routines and delayed calls; before end-of-frame routines.</summary>
    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Delivers a contact start (used by the physics world after its step).</summary>
    internal void SendCollisionEnter(Collision collision)
    {
        if (!awake || destroyed || !Node.ActiveInHierarchy) return;
        World.Guard(this, collision, static (c, arg) => c.OnCollisionEnter(arg));
    }

    /// <summary>Delivers a trigger entry (used by the physics world after its step).</summary>
    internal void SendTriggerEnter(Collider other)
    {
        if (!awake || destroyed || !Node.ActiveInHierarchy) return;
        World.Guard(this, other, static (c, arg) => c.OnTriggerEnter(arg));
    }

    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public TimedRoutine StartRoutine(IEnumerator<RoutineWait> steps) => World.StartRoutine(this, steps);

    public void StopRoutine(TimedRoutine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        World.StopRoutine(routine);
    }

    public void StopAllRoutines() => World.StopAllRoutines(this);

    /// <summary>Calls the parameterless operation of this name (most derived override, any visibility) once after the delay.</summary>
    public void Invoke(string operationName, float delaySeconds) => World.ScheduleInvoke(this, operationName, delaySeconds);

    /// <summary>
    /// Looks the operation up now, so that its first <see cref="Invoke"/> (mid-race, say) builds nothing: call it where
    /// the component is set up.
    /// </summary>
    public void PrepareInvoke(string operationName) => World.PrepareInvoke(this, operationName);

    /// <summary>Cancels pending delayed calls of this name, or all of them when no name is given.</summary>
    public void CancelInvoke(string? operationName = null) => World.CancelInvoke(this, operationName);

    public bool IsInvoking(string operationName) => World.IsInvoking(this, operationName);

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => Node.TryGetComponent(out component);

    public T? GetComponentInParent<T>() where T : class => Node.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Node.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => $"{Node?.Name} ({GetType().Name})";
}
