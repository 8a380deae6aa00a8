using CrownChase.Engine.Mathematics;
using Jitter2.Dynamics;
using JitterWorld = Jitter2.World;

namespace CrownChase.Engine.Physics;

/// <summary>
/// Colliders without a body, each on a static Jitter body of its own: kept asleep, and moved when their node moves.
/// </summary>
internal sealed class StaticColliders
{
    private readonly JitterWorld sim;
    // Room for a busy scene up front: a collider switched on in a frame that spawns nothing grows no list.
    private readonly List<Collider> colliders = new(JitterStorage.TreeShapes);
    // The static pose count at the last sync; while it stands still every static collider is in step.
    private long syncedEpoch = -1;

    public StaticColliders(JitterWorld sim)
    {
        this.sim = sim;
    }

    /// <summary>The collider, its shape already on <paramref name="rigid"/>, joins the simulation asleep.</summary>
    public void Add(Collider c, RigidBody rigid)
    {
        Sleep(rigid);
        c.StaticBody = rigid;
        c.StaticVersion = c.Node.WorldVersion;
        colliders.Add(c);
        c.Node.staticParts++;
    }

    public void Remove(Collider c)
    {
        colliders.Remove(c);
        c.Node.staticParts--;
    }

    /// <summary>Moves the bodies of colliders whose node moved since the last call; epoch is the world's static pose count.</summary>
    public void FollowNodes(long epoch)
    {
        // They hardly ever move, and there are many of them: most calls find the count where it was.
        if (epoch == syncedEpoch)
        {
            return;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.Node.WorldVersion != c.StaticVersion)
            {
                // One move: the orientation goes in directly so the tree is refitted once, by the position.
                c.StaticBody!.Data.Orientation = c.Node.Rotation.ToJ();
                c.StaticBody.Position = c.Node.Position.ToJ();
                c.StaticVersion = c.Node.WorldVersion;
                // The move woke it; a static body has nothing to integrate.
                Sleep(c.StaticBody);
            }
        }
        syncedEpoch = epoch;
    }

    /// <summary>
    /// Puts a static body to sleep. Jitter sends a new static body to sleep through its own deactivation, which this
    /// world switches off so that cars and balls never freeze; left awake, every static collider of the road is
    /// integrated and refitted in the broad phase each step like a moving body.
    /// </summary>
    private void Sleep(RigidBody staticBody) => sim.ForceSleepIsland(staticBody.Island);
}
