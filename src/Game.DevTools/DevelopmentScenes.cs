using CrownChase.Engine.Core;
using CrownChase.Game.DevTools.CannonRig;
using CrownChase.Game.DevTools.Drive;
using CrownChase.Game.DevTools.RoadTool;

namespace CrownChase.Game.DevTools;

/// <summary>The scenes a developer opens by name from a host's command line, beside the game's own.</summary>
public static class DevelopmentScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(DriveScene.Index, DriveScene.Name, DriveScene.BuildDefault);
        scenes.Register(RoadToolScene.Index, RoadToolScene.Name, world => RoadToolScene.Build(world));
        scenes.Register(CannonRigScene.Index, CannonRigScene.Name, CannonRigScene.BuildDefault);
    }
}
