/*
 * Clones an effect template when CallVfx receives the matching id, places the copy by a snap node
 * or by the road, and schedules its destruction after destroyTime. EffectTemplates.Spawner sets
 * the id, model and destroy time.
 */
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road;

namespace CrownChase.Game.Effects;

/// <summary>Spawns a short-lived copy of an effect template at a snap point, on a call that names its id.</summary>
public class VfxSpawn : Component
{
    public enum LocalizationType
    {
        Snap_Point = 0,
        Snap_Road = 1,
    }

    private const float RoadRayLength = 50f;

    public string id = "";
    public SceneNode? vfxModel;
    public SceneNode? snapPoint;
    public float destroyTime;
    [SceneData] private LocalizationType localization;
    public Vec3 positionOffset;
    public Vec3 rotationOffset;

    public LocalizationType Localization
    {
        get => localization;
        set => localization = value;
    }

    /// <summary>Spawns one copy when <paramref name="callID"/> is this spawner's id; returns it, or null.</summary>
    public SceneNode? CallVfx(string callID)
    {
        if (callID != id || !vfxModel.IsAlive())
            return null;
        // A missing or destroyed snap point is replaced by this component's own node, and later
        // calls keep using it.
        if (!snapPoint.IsAlive())
            snapPoint = Node;

        Vec3 position;
        Quat rotation;
        if (localization == LocalizationType.Snap_Road)
        {
            // The road point supplies both position and rotation, so positionOffset and
            // rotationOffset have no effect in this mode.
            RoadPartPointData point = RoadManager.GetRoadPoint(snapPoint!, Vec3.Zero, RoadRayLength);
            position = point.position;
            rotation = point.rotation;
        }
        else
        {
            // The offset is added along world axes, so it does not turn with the snap point.
            position = snapPoint!.Position + positionOffset;
            rotation = snapPoint.Rotation * Quat.Euler(rotationOffset);
        }

        World.Log.Info("Call Vfx: ", vfxModel!.Name, " * BY: ", Node.Name);
        SceneNode copy = World.Clone(vfxModel, position, rotation);
        World.Destroy(copy, destroyTime);
        return copy;
    }
}
