using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;

namespace CrownChase.Game.Scenery;

/// <summary>
/// Gathers flat-shaded closed solids (boxes and shapes turned about Y) into one mesh with a sub-mesh per colour,
/// every triangle wound the same way as seen from outside, so the renderer can cull the hidden side. A smooth
/// builder shares corners within a colour and averages their normals: a third of the corners for a stand-in seen
/// from afar, where the facets no longer show.
/// </summary>
public sealed class PropShapeBuilder
{
    private readonly bool smooth;
    private readonly Dictionary<(int Color, Vec3 Corner), int> shared = new();

    public PropShapeBuilder(bool smooth = false) => this.smooth = smooth;

    private readonly List<Vec3> positions = new();
    private readonly List<Vec3> normals = new();
    private readonly List<ColorRGBA> palette = new();
    private readonly List<List<int>> indicesByColor = new();

    /// <summary>The colour of each sub-mesh, in order.</summary>
    public IReadOnlyList<ColorRGBA> Palette => palette;

    /// <summary>An axis-aligned box with its centre at <paramref name="centre"/>.</summary>
    public PropShapeBuilder Box(Vec3 centre, Vec3 size, ColorRGBA color)
    {
        Vec3 h = size * 0.5f;
        Span<Vec3> c =
        [
            centre + new Vec3(-h.X, -h.Y, -h.Z), centre + new Vec3(h.X, -h.Y, -h.Z),
            centre + new Vec3(h.X, -h.Y, h.Z), centre + new Vec3(-h.X, -h.Y, h.Z),
            centre + new Vec3(-h.X, h.Y, -h.Z), centre + new Vec3(h.X, h.Y, -h.Z),
            centre + new Vec3(h.X, h.Y, h.Z), centre + new Vec3(-h.X, h.Y, h.Z),
        ];
        Quad(c[0], c[1], c[2], c[3], Vec3.Down, color);
        Quad(c[4], c[5], c[6], c[7], Vec3.Up, color);
        Quad(c[0], c[1], c[5], c[4], new Vec3(0f, 0f, -1f), color);
        Quad(c[3], c[2], c[6], c[7], new Vec3(0f, 0f, 1f), color);
        Quad(c[0], c[3], c[7], c[4], new Vec3(-1f, 0f, 0f), color);
        Quad(c[1], c[2], c[6], c[5], new Vec3(1f, 0f, 0f), color);
        return this;
    }

    /// <summary>
    /// A solid turned about the vertical through <paramref name="baseCentre"/>: <paramref name="profile"/> lists
    /// (radius, height) from the bottom up; an end with a radius above zero is capped.
    /// </summary>
    public PropShapeBuilder Lathe(Vec3 baseCentre, ReadOnlySpan<Vec2> profile, int sides, ColorRGBA color, float turnDegrees = 0f)
    {
        float turn = turnDegrees * FloatMath.RadiansPerDegree;
        for (int p = 0; p + 1 < profile.Length; p++)
        {
            for (int s = 0; s < sides; s++)
            {
                Vec3 a = Ring(baseCentre, profile[p], s, sides, turn), b = Ring(baseCentre, profile[p], s + 1, sides, turn);
                Vec3 c = Ring(baseCentre, profile[p + 1], s + 1, sides, turn), d = Ring(baseCentre, profile[p + 1], s, sides, turn);
                Vec3 middle = (a + b + c + d) * 0.25f;
                Vec3 outward = middle - new Vec3(baseCentre.X, middle.Y, baseCentre.Z);
                if (profile[p].X <= 0f) Triangle(a, c, d, outward, color);
                else if (profile[p + 1].X <= 0f) Triangle(a, b, c, outward, color);
                else Quad(a, b, c, d, outward, color);
            }
        }
        Cap(baseCentre, profile[0], sides, turn, Vec3.Down, color);
        Cap(baseCentre, profile[^1], sides, turn, Vec3.Up, color);
        return this;
    }

    public Mesh ToMesh(string name, Mesh? lowDetail = null)
    {
        var all = new List<int>();
        var counts = new int[indicesByColor.Count];
        for (int i = 0; i < indicesByColor.Count; i++)
        {
            all.AddRange(indicesByColor[i]);
            counts[i] = indicesByColor[i].Count;
        }
        Vec3[] corners = normals.Select(n => n.Normalized).ToArray();
        Mesh mesh = Mesh.FromData(positions.ToArray(), all.ToArray(), corners, name);
        mesh.SetSubMeshes(counts);
        if (lowDetail != null) mesh.LowDetail = lowDetail;
        return mesh;
    }

    private void Cap(Vec3 baseCentre, Vec2 ring, int sides, float turn, Vec3 facing, ColorRGBA color)
    {
        if (ring.X <= 0f) return;
        Vec3 centre = baseCentre + new Vec3(0f, ring.Y, 0f);
        for (int s = 0; s < sides; s++)
            Triangle(centre, Ring(baseCentre, ring, s, sides, turn), Ring(baseCentre, ring, s + 1, sides, turn), facing, color);
    }

    private static Vec3 Ring(Vec3 baseCentre, Vec2 ring, int s, int sides, float turn)
    {
        float angle = turn + (s % sides) * (2f * MathF.PI / sides);
        return baseCentre + new Vec3(MathF.Cos(angle) * ring.X, ring.Y, MathF.Sin(angle) * ring.X);
    }

    private void Quad(Vec3 a, Vec3 b, Vec3 c, Vec3 d, Vec3 outward, ColorRGBA color)
    {
        Triangle(a, b, c, outward, color);
        Triangle(a, c, d, outward, color);
    }

    // Wound so that the cross product of its edges points outward, whatever order the corners came in.
    private void Triangle(Vec3 a, Vec3 b, Vec3 c, Vec3 outward, ColorRGBA color)
    {
        Vec3 normal = Vec3.Cross(b - a, c - a);
        if (normal.SqrMagnitude < 1e-12f) return;
        if (Vec3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        normal = normal.Normalized;
        List<int> indices = IndicesFor(color);
        int colorIndex = palette.IndexOf(color);
        indices.Add(Corner(colorIndex, a, normal));
        indices.Add(Corner(colorIndex, b, normal));
        indices.Add(Corner(colorIndex, c, normal));
    }

    private int Corner(int colorIndex, Vec3 at, Vec3 normal)
    {
        if (smooth && shared.TryGetValue((colorIndex, at), out int existing))
        {
            normals[existing] += normal;
            return existing;
        }
        int index = positions.Count;
        positions.Add(at);
        normals.Add(normal);
        if (smooth) shared[(colorIndex, at)] = index;
        return index;
    }

    private List<int> IndicesFor(ColorRGBA color)
    {
        for (int i = 0; i < palette.Count; i++)
        {
            if (palette[i] == color)
                return indicesByColor[i];
        }
        palette.Add(color);
        var indices = new List<int>();
        indicesByColor.Add(indices);
        return indices;
    }
}
