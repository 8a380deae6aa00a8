using CrownChase.Engine.Core;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Cameras;

namespace CrownChase.Game.Scenery;

/// <summary>
/// Puts the landscape into the game scene: the scenery manager following the menu and match cameras, the fog, and
/// the daylight that changes with each match's time of day.
/// </summary>
public static class SceneryContent
{
    private const float FogStart = 320f;
    private const float FogEnd = 980f;

    public static SceneryManager Build(World world, GameSceneView view)
    {
        PropShapes shapes = world.GetSystem<PropShapes>();
        // Every prop mesh is held from the start, so the renderer uploads them all before the first match.
        SceneNode held = world.CreateTemplate("Scenery Shapes");
        foreach (PropKind kind in Enum.GetValues<PropKind>())
            world.CreateNode(kind.ToString(), held).AddComponent<MeshRenderer>().Mesh = shapes.MeshOf(kind);

        SceneNode root = world.CreateNode("Scenery");
        SceneryManager scenery = root.AddComponent<SceneryManager>();
        scenery.viewers = [view.GameplayCamera, view.MenuCamera];
        scenery.nearHolder = world.CreateNode("Near Scenery", root);
        scenery.farHolder = world.CreateNode("Far Scenery", root);

        // The fog melts the silhouettes into the horizon of the time of day.
        DistanceFog fog = root.AddComponent<DistanceFog>();
        fog.StartDistance = FogStart;
        fog.EndDistance = FogEnd;
        DaylightDirector daylight = root.AddComponent<DaylightDirector>();
        daylight.sun = view.GameplayLight.GetComponent<DirectionalLight>();
        daylight.ambient = view.GameplayLight.GetComponent<AmbientLight>();
        daylight.roadCamera = view.GameplayCamera.GetComponentInChildren<Camera>(includeInactive: true);
        daylight.fog = fog;
        daylight.scenery = scenery;
        root.AddComponent<RegionDust>().scenery = scenery;
        root.AddComponent<RoadVerge>().scenery = scenery;
        return scenery;
    }
}
