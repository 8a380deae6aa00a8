using CrownChase.Engine.Physics;

namespace CrownChase.Headless.Determinism;

/// <summary>Looks at a match run's physics after every step (hashes it, writes it down, compares it).</summary>
public interface IStepWatcher
{
    /// <summary>Called once, before the run boots the game; the watcher subscribes to the world's steps.</summary>
    void Attach(PhysicsWorld physics);

    /// <summary>The run is about to press start for match <paramref name="index"/> (0 for the first).</summary>
    void MatchStarting(int index);
}
