using CrownChase.Engine;

namespace CrownChase.Game.Road;

/// <summary>Something standing on a road node; shortly after it appears it settles its content onto the road surface.</summary>
public class RoadPad : Component
{
    public const float heightCheck = 100f;
    // Lets the road node carrying the pad snap into place first.
    private const float PlaceDelay = 0.1f;

    public SceneNode? content;

    protected override void OnEnable() => Invoke(nameof(SetPosition), PlaceDelay);

    public virtual void SetPosition()
    {
        if (!content.IsAlive())
            return;
        RoadPartPointData p = RoadManager.GetRoadPoint(Node, Vec3.Zero, heightCheck);
        content!.SetPositionAndRotation(p.position, p.rotation);
    }
}
