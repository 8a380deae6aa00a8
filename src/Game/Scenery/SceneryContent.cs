using CrownChase.Engine.Core;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Cameras;

namespace CrownChase.Game.Scenery;

/// <summary>Puts the landscape into the game scene: the scenery manager, following the menu and match cameras.</summary>
public static class SceneryContent
{
    public static SceneryManager Build(World world, GameSceneView view)
    {
        PropShapes shapes = world.GetSystem<PropShapes>();
        // Every prop mesh is held from the start, so the renderer uploads them all before the first match.
        SceneNode held = world.CreateTemplate("Scenery Shapes");
        foreach (PropKind kind in Enum.GetValues<PropKind>())
            world.CreateNode(kind.ToString(), held).AddComponent<MeshRenderer>().Mesh = shapes.MeshOf(kind);
        world.CreateNode("Ground", held).AddComponent<MeshRenderer>().Mesh = shapes.Ground;

        SceneNode root = world.CreateNode("Scenery");
        SceneryManager scenery = root.AddComponent<SceneryManager>();
        scenery.viewers = [view.GameplayCamera, view.MenuCamera];
        scenery.nearHolder = world.CreateNode("Near Scenery", root);
        scenery.farHolder = world.CreateNode("Far Scenery", root);
        return scenery;
    }
}
