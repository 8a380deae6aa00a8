/*
 * Builds a world around one RoadConstruct fed with the catalogue's ramp, so the tool has a real
 * profile to preview. Build creates the tool and its holder nodes, copies the ramp's curve,
 * sections and length into the settings, then adds a camera and lights and returns the tool to the
 * caller.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Content;
using CrownChase.Game.Road;
using CrownChase.Game.Road.Construction;

namespace CrownChase.Game.DevTools.RoadTool;

/// <summary>A development scene with the road construction tool previewing a ramp profile.</summary>
public static class RoadToolScene
{
    public const int Index = 11;
    public const string Name = "road_tool";

    public static RoadConstruct Build(World world)
    {
        SceneNode root = world.CreateNode("Road Construct");
        RoadConstruct tool = root.AddComponent<RoadConstruct>();
        // The four holders are children of the tool's node, so they move with it.
        tool.bezierPointsHold = world.CreateNode("Bezier Points", root);
        tool.curvePointsHolder = world.CreateNode("Curve Points", root);
        tool.roadHolder = world.CreateNode("Road Parts", root);
        tool.nodeHolder = world.CreateNode("Nodes", root);
        // First throws if no catalogue entry carries the ramp's name, so renaming the entry must
        // go through the constant.
        RoadSegmentDefinition ramp = RoadSegmentCatalog.All.First(d => d.Name == RoadSegmentCatalog.Ramp);
        tool.settings = new RoadConstructSettings
        {
            curve = ramp.Curve,
            roadSections = ramp.Sections,
            roadSize = new Vec3(ramp.Length, RoadStyle.BoxThickness, RoadStyle.BoxWidth),
        };

        SceneNode cameraNode = world.CreateNode("Tool Camera");
        // Centred on the ramp's length: a ramp 40 long puts the camera at X 20, looking about 22
        // degrees down towards +Z.
        cameraNode.Position = new Vec3(ramp.Length * 0.5f, 18f, -45f);
        cameraNode.LookAt(new Vec3(ramp.Length * 0.5f, 0f, 0f), Vec3.Up);
        cameraNode.AddComponent<Camera>().IsMain = true;

        SceneLights.Add(world, 30f);
        return tool;
    }
}
