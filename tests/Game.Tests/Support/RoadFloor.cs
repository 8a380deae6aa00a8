using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Tests.Support;

/// <summary>A static slab on the "Road" layer whose top face is the plane y = 0, centred on the origin.</summary>
public static class RoadFloor
{
    public static SceneNode Add(World world, string name, float length, float width)
    {
        SceneNode node = world.CreateNode(name);
        node.Layer = Layers.NameToLayer("Road");
        node.Position = new Vec3(0f, -0.5f, 0f);
        node.AddComponent<BoxCollider>().Size = new Vec3(length, 1f, width);
        return node;
    }
}
