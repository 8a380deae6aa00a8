/*
 * Keeps a preview of a road segment in step with editable settings and builds finished segments
 * from the same settings. Each Update compares the settings' JSON text with the last one seen; on
 * a change it destroys the old preview, then converts the curve, samples it and creates markers
 * and boxes. CreateNode runs the same conversion and sampling on its own, without waiting for an
 * Update, and hands back a RoadNode with its end points and colliders. The preview lists and
 * holders belong to the rebuild, which empties them.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Road.Construction;

/// <summary>
/// Authoring tool for road segments: turns a height curve into Bézier control points, samples them and lays
/// one flat box per sample interval. Shows a live preview and builds finished road nodes on request.
/// </summary>
public sealed class RoadConstruct : Component
{
    public RoadConstructSettings settings = new();
    public SceneNode? bezierPointsHold;
    public SceneNode? curvePointsHolder;
    public SceneNode? roadHolder;
    /// <summary>
    /// Must not be one of the three preview holders, since a rebuild destroys their children and
    /// finished roads with them.
    /// </summary>
    public SceneNode? nodeHolder;

    private readonly List<SceneNode> bezierPointsList = new();
    private readonly List<SceneNode> curvePointsList = new();
    /// <summary>
    /// Holds preview boxes only; those made by CreateNode are not added, so the next rebuild leaves
    /// them standing.
    /// </summary>
    private readonly List<SceneNode> roadPartsList = new();
    /// <summary>
    /// Null until the first Update, so the first comparison differs and the preview is built.
    /// </summary>
    private string? settingsCache;

    private static readonly ColorRGBA BezierMarkerColor = new(1f, 0.55f, 0.1f);
    private static readonly ColorRGBA CurveMarkerColor = new(0.2f, 0.8f, 1f);
    private static readonly ColorRGBA PreviewBoxColor = new(0.35f, 0.35f, 0.38f);

    protected override void Update() => UpdateRoad();

    /// <summary>Rebuilds the preview when the settings text changed since the last rebuild.</summary>
    private void UpdateRoad()
    {
        string text = settings.ToJson();
        if (text == settingsCache)
            return;
        // Stored before the build, so a curve with too few keys is not tried again until the
        // settings change; the preview stays empty meanwhile.
        settingsCache = text;

        CleanPoints();
        // The conversion divides by this width. Raising it here alters the settings after their
        // text was cached, so the next Update sees a difference and rebuilds once more before it
        // settles.
        if (settings.roadSize.X <= 0f)
            settings.roadSize.X = 0.1f;

        // With a height of 1, key values are used as heights unscaled, while key times are
        // stretched by roadSize.X: time 0.5 on a length of 20 lies at X 10.
        List<Vec2> controls = RoadBezier.ConvertCurveToBezier(settings.curve, settings.roadSize.X, 1f);
        if (controls.Count == 0)
            return;
        List<Vec2> samples = RoadBezier.GetBezierPoints(controls, settings.roadSections);

        bezierPointsList.AddRange(LogBezierCurve(controls));
        curvePointsList.AddRange(LogCurvePoints(samples));
        roadPartsList.AddRange(GetRoadParts(samples, roadHolder, visible: true));
    }

    /// <summary>Builds a road node from the current settings under <see cref="nodeHolder"/>; null when the curve is unusable.</summary>
    public RoadNode? CreateNode(string nodeName)
    {
        List<Vec2> controls = RoadBezier.ConvertCurveToBezier(settings.curve, settings.roadSize.X, 1f);
        if (controls.Count == 0)
            return null;
        List<Vec2> samples = RoadBezier.GetBezierPoints(controls, settings.roadSections);
        if (samples.Count <= 1)
            return null;

        // Nodes are created only after both checks, so a null result leaves nothing behind in the
        // scene.
        SceneNode root = CreateChild(nodeName, nodeHolder);
        SceneNode enter = CreateChild("Enter_Point", root);
        enter.Position = new Vec3(samples[0].X, samples[0].Y, 0f);
        SceneNode exit = CreateChild("Exit_Point", root);
        exit.Position = new Vec3(samples[^1].X, samples[^1].Y, 0f);
        SceneNode parts = CreateChild("Parts", root);
        // The finished segment draws one mesh of its own, so its boxes only collide.
        GetRoadParts(samples, parts, visible: false);

        RoadNode node = root.AddComponent<RoadNode>();
        node.enterPoint = enter;
        node.exitPoint = exit;
        return node;
    }

    private void CleanPoints()
    {
        ResetList(bezierPointsList);
        ResetList(curvePointsList);
        ResetList(roadPartsList);
        // The lists cover markers and boxes made without a holder; the holders cover children the
        // lists do not know. Whatever else is placed under these holders goes too.
        ResetHolder(bezierPointsHold);
        ResetHolder(curvePointsHolder);
        ResetHolder(roadHolder);
    }

    private void ResetList(List<SceneNode> list)
    {
        foreach (SceneNode node in list)
            CleanObject(node);
        list.Clear();
    }

    private void ResetHolder(SceneNode? holder)
    {
        if (holder == null)
            return;
        // Counts down so that a child leaving the holder cannot shift the ones still to be
        // visited.
        for (int i = holder.ChildCount - 1; i >= 0; i--)
            CleanObject(holder.GetChild(i));
    }

    private void CleanObject(SceneNode node)
    {
        // A listed node may have been destroyed elsewhere since the last rebuild, and the holder
        // pass can meet nodes the list pass has dealt with.
        if (node.IsAlive())
            World.Destroy(node);
    }

    private List<SceneNode> LogBezierCurve(List<Vec2> points) =>
        LogPoints(points, Mesh.Sphere, bezierPointsHold, 0.5f, BezierMarkerColor, "Bezier Point");

    private List<SceneNode> LogCurvePoints(List<Vec2> points) =>
        LogPoints(points, Mesh.Cube, curvePointsHolder, 0.1f, CurveMarkerColor, "Curve Point");

    private List<SceneNode> LogPoints(List<Vec2> points, Mesh shape, SceneNode? parent, float scale, ColorRGBA color, string name)
    {
        var markers = new List<SceneNode>(points.Count);
        foreach (Vec2 p in points)
        {
            SceneNode marker = CreateChild(name, parent);
            AddRenderer(marker, shape, color);
            // Boxes are centred on Z 0, so this is the edge of the road: a width of 10 puts the
            // markers at Z -5, not buried in the middle of the boxes.
            marker.Position = new Vec3(p.X, p.Y, -0.5f * settings.roadSize.Z);
            marker.SetUniformScale(scale);
            markers.Add(marker);
        }
        return markers;
    }

    private List<SceneNode> GetRoadParts(List<Vec2> points, SceneNode? parent, bool visible)
    {
        List<RoadBox> boxes = RoadBoxLayout.GetBoxes(points, settings.roadSize.Y, settings.roadSize.Z);
        var parts = new List<SceneNode>(boxes.Count);
        int roadLayer = Layers.NameToLayer("Road");
        for (int i = 0; i < boxes.Count; i++)
        {
            RoadBox box = boxes[i];
            SceneNode part = CreateChild($"Part ({i})", parent);
            part.Layer = roadLayer;
            // Replaces the world pose set by CreateChild with one relative to the parent, so the
            // boxes follow their holder, whereas the markers are placed in world space.
            part.LocalPosition = box.Center;
            part.LocalRotation = Quat.Euler(0f, 0f, box.AngleDegrees);
            // X is the distance between two samples, Y the thickness and Z the road width.
            part.LocalScale = box.Size;
            part.AddComponent<BoxCollider>();
            if (visible)
                AddRenderer(part, Mesh.Cube, PreviewBoxColor);
            parts.Add(part);
        }
        return parts;
    }

    /// <summary>A new node at the world origin, unrotated, under the parent (which may be a template holder).</summary>
    private SceneNode CreateChild(string name, SceneNode? parent)
    {
        SceneNode node = World.CreateNode(name, parent);
        if (parent != null)
            node.SetPositionAndRotation(Vec3.Zero, Quat.Identity);
        return node;
    }

    private static void AddRenderer(SceneNode node, Mesh mesh, ColorRGBA color)
    {
        MeshRenderer renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
    }
}
