using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Content;

/// <summary>
/// The pieces every template is made of: primitive meshes in one colour, and layers set on a whole subtree.
/// Primitive sizes: cube 1, sphere diameter 1, cylinder diameter 1 and height 2.
/// </summary>
public static class ContentParts
{
    /// <summary>Draws <paramref name="node"/> as the given primitive in one colour.</summary>
    public static MeshRenderer Paint(SceneNode node, Mesh mesh, ColorRGBA color)
    {
        MeshRenderer renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>A soft shadow straight down on the road under <paramref name="node"/>, of this radius at rest on it.</summary>
    public static ShadowCaster Shadow(SceneNode node, float radius)
    {
        ShadowCaster shadow = node.AddComponent<ShadowCaster>();
        shadow.radius = radius;
        shadow.groundMask = 1 << Layers.NameToLayer("Road");
        return shadow;
    }

    /// <summary>A coloured primitive on a new child node; the scale is the primitive's size.</summary>
    public static SceneNode Shape(World world, SceneNode parent, string name, Mesh mesh, Vec3 position, Vec3 scale, ColorRGBA color)
    {
        SceneNode node = world.CreateNode(name, parent);
        node.LocalPosition = position;
        node.LocalScale = scale;
        Paint(node, mesh, color);
        return node;
    }

    /// <summary>A shape with a dormant box collider of its own size, woken when the part is knocked loose.</summary>
    public static SceneNode LooseShape(World world, SceneNode parent, string name, Mesh mesh, Vec3 position, Vec3 scale, ColorRGBA color)
    {
        SceneNode node = Shape(world, parent, name, mesh, position, scale, color);
        BoxCollider collider = node.AddComponent<BoxCollider>();
        collider.Enabled = false;
        return node;
    }

    public static void SetLayer(SceneNode node, int layer)
    {
        node.Layer = layer;
        for (int i = 0; i < node.ChildCount; i++)
            SetLayer(node.GetChild(i), layer);
    }
}
