using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Rendering;

/// <summary>The surface of one sub-mesh. Copied by value with its renderer, so recolouring one clone leaves the others alone.</summary>
[PlainRecord]
public sealed class Material
{
    public ColorRGBA Color = ColorRGBA.White;

    /// <summary>How much of <see cref="Color"/> shows unlit, 0 to 1: a lamp that shines at night.</summary>
    public float Glow;

    public Material()
    {
    }

    public Material(ColorRGBA color) => Color = color;
}
