using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Match;

namespace CrownChase.Game.Cameras;

/// <summary>Keeps the podium camera over the winner's car at a fixed offset; its rotation is left as the scene set it.</summary>
public sealed class PodiumCamera : Component
{
    public SceneNode? target;
    /// <summary>Added to the car's x and z; y is added to the camera's own height every frame, so keep it 0 for a steady view.</summary>
    public Vec3 offset;

    protected override void OnEnable() => UpdateTarget();

    protected override void Update() => CentralizeCameraOnTarget();

    private void UpdateTarget()
    {
        if (World.Instances.TryGet(out GameplayManager? manager))
        {
            List<Player> finalists = manager!.FinalistsPlayers;
            if (finalists.Count > 0 && finalists[0].controller?.car is { } car && car.IsAlive())
                target = car.Node;
        }
        CentralizeCameraOnTarget();
    }

    private void CentralizeCameraOnTarget()
    {
        if (!target.IsAlive())
            return;
        Vec3 p = target!.Position;
        Node.Position = new Vec3(p.X, Node.Position.Y, p.Z) + offset;
    }
}
