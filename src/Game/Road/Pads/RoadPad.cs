using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Road.Pads;

/// <summary>Something that stands on a road node's surface and lays itself onto it shortly after it is enabled.</summary>
public class RoadPad : Component
{
    public const float heightCheck = 100f;

    /// <summary>What gets moved onto the road.</summary>
    public SceneNode? content;

    // The road node carrying this pad is snapped into place right after it is enabled.
    protected override void OnEnable()
    {
        CancelInvoke(nameof(SetPosition));
        Invoke(nameof(SetPosition), 0.1f);
    }

    public virtual void SetPosition()
    {
        if (!content.IsAlive())
            return;
        RoadPartPointData point = RoadManager.GetRoadPoint(Node, Vec3.Zero, heightCheck);
        content!.Position = point.position;
        content.Rotation = point.rotation;
    }
}
