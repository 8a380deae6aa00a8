using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road;

namespace CrownChase.Game.Tests.Road;

internal static class TestSegments
{
    /// <summary>A flat segment template whose host sits in its middle, so snapping has to carry the marker offset.</summary>
    public static RoadNode Straight(World world, string name, float length)
    {
        SceneNode root = world.CreateTemplate(name);
        RoadNode node = root.AddComponent<RoadNode>();
        node.enterPoint = world.CreateNode("Enter_Point", root);
        node.enterPoint.LocalPosition = new Vec3(-length / 2f, 0f, 0f);
        node.exitPoint = world.CreateNode("Exit_Point", root);
        node.exitPoint.LocalPosition = new Vec3(length / 2f, 0f, 0f);
        return node;
    }
}
