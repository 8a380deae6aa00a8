/*
 * Represents a road segment that can be joined end to end with others and that shows one of its
 * variants at a time. Each enable draws a variant at random and gathers that variant's children
 * into props. SnapRoad places a segment by laying one of its markers on the opposite marker of its
 * neighbour, and the size and distance members read the same two markers. Width and Height fall
 * back to 0 without live markers, while the distances and SnapRoad need the markers to be set.
 */
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Road;

/// <summary>One segment of the endless road, with its entry and exit markers and its alternative contents.</summary>
public sealed class RoadNode : Component
{
    public SceneNode? enterPoint;
    public SceneNode? exitPoint;
    public List<SceneNode> nodeVariants = new();
    [NotSceneData]
    public List<SceneNode> props = new();

    public float Width => enterPoint.IsAlive() && exitPoint.IsAlive()
        ? MathF.Abs(exitPoint!.Position.X - enterPoint!.Position.X)
        : 0f;

    public float Height => enterPoint.IsAlive() && exitPoint.IsAlive()
        ? MathF.Abs(exitPoint!.Position.Y - enterPoint!.Position.Y)
        : 0f;

    public float NearDistance(Vec3 point) => MathF.Min(PlanarDistance(enterPoint, point), PlanarDistance(exitPoint, point));

    public float FarDistance(Vec3 point) => MathF.Max(PlanarDistance(enterPoint, point), PlanarDistance(exitPoint, point));

    /// <summary>Moves <paramref name="toSnap"/> (translation only) so that it joins <paramref name="toBase"/>, or the origin.</summary>
    public static void SnapRoad(RoadNode? toBase, RoadNode? toSnap, bool fowardSnap)
    {
        if (toSnap == null)
            return;

        // A forward snap puts this segment's entry on the base's exit; a backward one puts its
        // exit on the base's entry.
        SceneNode snapMarker = (fowardSnap ? toSnap.enterPoint : toSnap.exitPoint)!;
        // The offset from the marker to the segment's own position survives the move. With the
        // node at X 50 and its marker at 30, delta is 20, so a base point at 100 puts the node at
        // 120 and the marker at 100.
        Vec3 delta = toSnap.Node.Position - snapMarker.Position;
        Vec3 basePoint = toBase == null
            ? Vec3.Zero
            : (fowardSnap ? toBase.exitPoint : toBase.enterPoint)!.Position;
        toSnap.Node.Position = basePoint + delta;
    }

    protected override void OnEnable() => EnableVariant();

    private void EnableVariant()
    {
        // Replaced before the early return, so a segment without variants ends up with an empty
        // list and not with props of an earlier enable.
        props = new List<SceneNode>();
        if (nodeVariants.Count == 0)
            return;

        int chosen = World.Random.Range(0, nodeVariants.Count);
        // Every variant is set, not just the chosen one, because an earlier enable may have left
        // another one active.
        for (int i = 0; i < nodeVariants.Count; i++)
            nodeVariants[i].SetActive(i == chosen);

        SceneNode variant = nodeVariants[chosen];
        for (int i = variant.ChildCount - 1; i >= 0; i--)
            props.Add(variant.GetChild(i));
    }

    private static float PlanarDistance(SceneNode? marker, Vec3 point)
    {
        Vec3 p = marker!.Position;
        float dx = p.X - point.X;
        float dy = p.Y - point.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
