using CrownChase.Engine;

namespace CrownChase.Game.Content.Road;

/// <summary>Triangle data of one segment's surface, flat-coloured per quad.</summary>
public sealed class RoadMeshData
{
    public readonly List<Vec3> positions = new();
    public readonly List<Vec3> normals = new();
    public readonly List<ColorRGBA> colors = new();
    public readonly List<int> indices = new();

    /// <summary>Adds a quad a-b-c-d (a ring in either order) facing along <paramref name="normal"/>.</summary>
    public void AddQuad(Vec3 a, Vec3 b, Vec3 c, Vec3 d, Vec3 normal, ColorRGBA color)
    {
        int start = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        positions.Add(d);
        for (int i = 0; i < 4; i++)
        {
            normals.Add(normal);
            colors.Add(color);
        }

        // Wind counter-clockwise as seen from the side the normal points to.
        bool flip = Vec3.Dot(Vec3.Cross(b - a, c - a), normal) < 0f;
        if (flip)
        {
            indices.Add(start); indices.Add(start + 2); indices.Add(start + 1);
            indices.Add(start); indices.Add(start + 3); indices.Add(start + 2);
        }
        else
        {
            indices.Add(start); indices.Add(start + 1); indices.Add(start + 2);
            indices.Add(start); indices.Add(start + 2); indices.Add(start + 3);
        }
    }
}
