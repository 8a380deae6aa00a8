using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Physics;

/// <summary>Records the contact and trigger starts its node hears about.</summary>
internal sealed class ContactProbe : Component
{
    [NotSceneData] public readonly List<Collision> Collisions = new();
    [NotSceneData] public readonly List<Collider> Triggers = new();
    [NotSceneData] public readonly List<int> CollisionSteps = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        // The world fills the same instance for the next contact.
        Collisions.Add(collision.Copy());
        CollisionSteps.Add(World.Time.FrameCount);
    }

    protected override void OnTriggerEnter(Collider other) => Triggers.Add(other);
}
