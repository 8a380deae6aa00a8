using CrownChase.Engine.Cloning;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger start its node hears into a list shared by the whole scene.</summary>
internal sealed class EventLog : Component
{
    [NotSceneData] public List<string> Into = new();

    protected override void OnCollisionEnter(Collision collision) =>
        Into.Add($"{World.Time.FrameCount} {Node.Name} hit {collision.Other.Name}");

    protected override void OnTriggerEnter(Collider other) =>
        Into.Add($"{World.Time.FrameCount} {Node.Name} entered {other.Node.Name}");
}
