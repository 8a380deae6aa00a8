namespace CrownChase.Engine.Core;

/// <summary>
/// An engine subsystem, one per world, created on first <see cref="World.GetSystem{T}"/>.
/// </summary>
public abstract class EngineSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Called once right after the system joined its world.</summary>
    public virtual void Created()
    {
    }

    /// <summary>Called in every physics step after every component's FixedUpdate.</summary>
    public virtual void PhysicsStep(float dt)
    {
    }

    /// <summary>Called once per frame after deferred destruction.</summary>
    public virtual void FrameEnd()
    {
    }

    /// <summary>Called before the roots of the current scene are destroyed by a scene load.</summary>
    public virtual void SceneUnloading()
    {
    }
}
