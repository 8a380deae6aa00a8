using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Road;

/// <summary>Puts the endless road into a scene: the segment templates and a configured road manager.</summary>
public static class RoadContent
{
    public const float LookRangeX = 80f;
    /// <summary>Half a car's width and a little room: a car steered onto a limit keeps its side off the rails.</summary>
    public const float CarSideClearance = 1.1f;
    public const float RoadMinZ = -RoadMaxZ;
    public const float RoadMaxZ = RoadStyle.KerbOuter - CarSideClearance;

    /// <summary>Builds every segment template once per world and registers it by name.</summary>
    public static RoadTemplateLibrary InstallTemplates(World world)
    {
        RoadTemplateLibrary library = world.GetSystem<RoadTemplateLibrary>();
        if (library.Find(RoadSegmentCatalog.Clean) != null)
            return library;

        SceneNode holder = world.CreateTemplate("Road Templates");
        foreach (RoadSegmentDefinition definition in RoadSegmentCatalog.All)
        {
            RoadNode segment = RoadSegmentFactory.Build(world, holder, definition);
            // The road lays and drops segments all match long: dropped ones come back from a pool.
            world.Pools.Keep(segment.Node, ready: 3);
            library.Register(definition.Name, segment);
        }
        return library;
    }

    /// <summary>
    /// Creates the road manager with its pool node; the templates are installed first. In a match the road follows
    /// the match's cars by itself; <paramref name="cars"/> is for a scene without a match controller.
    /// </summary>
    public static RoadManager CreateRoad(World world, IRoadCarSource? cars = null)
    {
        InstallTemplates(world);
        SceneNode root = world.CreateNode("Road Manager");
        SceneNode pool = world.CreateNode("Road Pool", root);
        RoadManager manager = root.AddComponent<RoadManager>();
        manager.lookRangeX = LookRangeX;
        manager.roadMinZ = RoadMinZ;
        manager.roadMaxZ = RoadMaxZ;
        manager.roadPoolHolder = pool;
        manager.carSource = cars;
        return manager;
    }
}
