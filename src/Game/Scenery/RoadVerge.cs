using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road;

namespace CrownChase.Game.Scenery;

/// <summary>
/// Tints the grass verge of every road segment towards the ground of the region it lies in, so the verge of the
/// desert is sand and that of the snow is white. Only the segments' look changes.
/// </summary>
public sealed class RoadVerge : Component
{
    // How far the verge takes on the region's ground: a little of the grass shows, so the verge still reads.
    private const float Tint = 0.8f;
    private const string SurfaceName = "Surface";

    public SceneryManager? scenery;

    // Which material of each segment mesh is the verge, read from the templates, whose colours never change.
    private readonly Dictionary<Mesh, int> vergeOf = new(ReferenceEqualityComparer.Instance);

    protected override void Start()
    {
        RoadTemplateLibrary library = World.GetSystem<RoadTemplateLibrary>();
        foreach (string name in library.Names)
        {
            MeshRenderer? surface = library.Find(name)?.Node.FindChild(SurfaceName)?.GetComponent<MeshRenderer>();
            if (surface?.Mesh == null) continue;
            for (int m = 0; m < surface.Materials.Count; m++)
            {
                if (surface.Materials[m].Color == RoadStyle.Grass) vergeOf[surface.Mesh] = m;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (scenery == null || !World.Instances.TryGet(out RoadManager? road)) return;
        // Without scenery the verge is the road's own grass again.
        bool tinted = scenery.Detail != SceneryDetail.Off;
        var map = new RegionMap(scenery.LayoutSeed);
        IReadOnlyList<RoadNode> nodes = road.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            RoadNode segment = nodes[i];
            MeshRenderer? surface = segment.Node.FindChild(SurfaceName)?.GetComponent<MeshRenderer>();
            if (surface?.Mesh == null || !vergeOf.TryGetValue(surface.Mesh, out int verge) || verge >= surface.Materials.Count) continue;
            float centre = segment.enterPoint != null && segment.exitPoint != null
                ? (segment.enterPoint.Position.X + segment.exitPoint.Position.X) * 0.5f
                : segment.Node.Position.X;
            surface.Materials[verge].Color = tinted ? ColorRGBA.Lerp(RoadStyle.Grass, map.GroundAt(centre), Tint) : RoadStyle.Grass;
        }
    }
}
