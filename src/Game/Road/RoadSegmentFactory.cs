/*
 * Turns a segment definition into a finished template node under a holder. Build borrows a
 * temporary RoadConstruct to create the base node, then samples the definition's curve into one
 * profile polyline, from which the colliders, the surface mesh and the side rails are all made so
 * that they agree. Variant nodes are added next, then the road layer is set from the root, and
 * RoadPads.Dress runs last, when the variants already exist.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Content;
using CrownChase.Game.Road.Construction;
using CrownChase.Game.Road.Pads;
using static CrownChase.Game.Road.RoadStyle;

namespace CrownChase.Game.Road;

/// <summary>Builds a segment template with the construction tool, then dresses it: surface mesh, rails, variants.</summary>
public static class RoadSegmentFactory
{
    /// <summary>Builds the template under <paramref name="templateHolder"/> (a template node).</summary>
    public static RoadNode Build(World world, SceneNode templateHolder, RoadSegmentDefinition definition)
    {
        SceneNode toolNode = world.CreateNode("Road Construct");
        RoadConstruct tool = toolNode.AddComponent<RoadConstruct>();
        tool.nodeHolder = templateHolder;
        // The size runs length along X, thickness along Y and width across Z, the same axes the
        // rails and the surface mesh use.
        tool.settings = new RoadConstructSettings
        {
            curve = definition.Curve,
            roadSections = definition.Sections,
            roadSize = new Vec3(definition.Length, BoxThickness, BoxWidth),
        };
        RoadNode? node = tool.CreateNode(definition.Name);
        // The tool is only borrowed for building; it must not leave a preview behind.
        world.DestroyImmediate(toolNode);
        // Checked only after the tool node is destroyed, so a failed build does not leave that
        // node in the world.
        if (node == null)
            throw new InvalidOperationException($"Segment '{definition.Name}' has an unusable curve.");

        SceneNode root = node.Node;
        int roadLayer = Layers.NameToLayer("Road");
        // Takes the same curve, length and sections as the tool's settings above; change them
        // together, or the profile no longer describes the road the tool was asked for.
        List<Vec2> profile = RoadBezier.GetBezierPoints(
            RoadBezier.ConvertCurveToBezier(definition.Curve, definition.Length, 1f), definition.Sections);

        // Depends on the tool having made a child named "Parts" under the root; without it the
        // build stops here.
        RoadColliders.Lay(world, root.FindChild("Parts") ?? throw new InvalidOperationException("The tool laid no parts."),
            profile, BoxWidth, roadLayer);
        AddSurface(world, root, profile, roadLayer);
        AddRails(world, root, profile, roadLayer);
        // A count of 2 gives "Variant (0)" and "Variant (1)"; a count of 0 leaves the list empty,
        // and RoadNode then has nothing to choose.
        for (int i = 0; i < definition.Variants; i++)
            node.nodeVariants.Add(CreateChild(world, $"Variant ({i})", root, roadLayer));

        // Runs before the pads are dressed, so nodes added by Dress are not reached by this call.
        ContentParts.SetLayer(root, roadLayer);
        Pads.RoadPads.Dress(world, node, definition);
        return node;
    }

    private static void AddSurface(World world, SceneNode root, List<Vec2> profile, int layer)
    {
        SceneNode surface = CreateChild(world, "Surface", root, layer);
        RoadMeshData look = RoadSurfaceMeshBuilder.Build(profile);
        MeshRenderer renderer = surface.AddComponent<MeshRenderer>();
        // Built once per template; every clone of the segment shares this mesh.
        renderer.Mesh = look.ToMesh(root.Name);
        renderer.Materials = look.ToMaterials();
    }

    /// <summary>One wall per side, tall enough to cover the whole profile, so that cars stay on.</summary>
    private static void AddRails(World world, SceneNode root, List<Vec2> profile, int layer)
    {
        // Starting from the opposite extremes lets the first point replace both values, whatever
        // its height.
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (Vec2 p in profile)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        float bottom = minY - RoadColliders.Thickness;
        float top = maxY + RailColliderHeadroom;
        // Taking the ends by index relies on a profile that is not empty and runs in rising X;
        // otherwise the rail's length below would be wrong.
        float startX = profile[0].X;
        float endX = profile[^1].X;
        float thickness = RailColliderThickness;

        for (int side = -1; side <= 1; side += 2)
        {
            SceneNode rail = CreateChild(world, side < 0 ? "Rail_Left" : "Rail_Right", root, layer);
            // Centres the box on the profile's length and height and puts its inner face on the
            // kerb's outer edge. With KerbOuter 5.7 and a thickness of 3 the centre lies 7.2 from
            // the centre line, so the box spans 5.7 to 8.7 and grows outwards only.
            rail.LocalPosition = new Vec3((startX + endX) * 0.5f, (bottom + top) * 0.5f, side * (KerbOuter + thickness * 0.5f));
            BoxCollider collider = rail.AddComponent<BoxCollider>();
            collider.Size = new Vec3(endX - startX, top - bottom, thickness);
        }
    }

    private static SceneNode CreateChild(World world, string name, SceneNode parent, int layer)
    {
        SceneNode child = world.CreateNode(name, parent);
        child.Layer = layer;
        return child;
    }
}
