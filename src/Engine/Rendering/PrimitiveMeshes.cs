/*
 * Fills lists of positions, normals and triangle indices for a shape around the origin and hands
 * them to Finish, which turns them into a read-only Mesh. The round shapes are put together from
 * latitude bands, a cylinder wall and discs, each appending to the same lists and offsetting its
 * indices by the vertices already there. Triangles are wound so that the cross product of the
 * edges from their first corner to the second and third points outward; a new surface has to keep
 * to that.
 */
using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Rendering;

/// <summary>Builds the shared primitive meshes, low enough in vertices for many on screen.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Each face gets its own four corners, 24 in all instead of 8, because a corner shared by
    /// three faces could hold only one normal.
    /// </summary>
    public static Mesh Cube()
    {
        var v = new List<Vec3>(24);
        var n = new List<Vec3>(24);
        var idx = new List<int>(36);
        Vec3[] axes = [Vec3.Right, Vec3.Left, Vec3.Up, Vec3.Down, Vec3.Forward, Vec3.Back];
        foreach (Vec3 normal in axes)
        {
            // u must not be parallel to the normal, or the cross product would be zero and the
            // face would collapse to a line; the top and bottom faces therefore take Right.
            Vec3 u = MathF.Abs(normal.Y) > 0.5f ? Vec3.Right : Vec3.Up;
            Vec3 w = Vec3.Cross(normal, u);
            int b = v.Count;
            Vec3 c = normal * 0.5f;
            v.Add(c - u * 0.5f - w * 0.5f);
            v.Add(c + u * 0.5f - w * 0.5f);
            v.Add(c + u * 0.5f + w * 0.5f);
            v.Add(c - u * 0.5f + w * 0.5f);
            for (int i = 0; i < 4; i++) n.Add(normal);
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }

        return Finish("Cube", v, n, idx);
    }

    public static Mesh Sphere(int slices, int stacks, Mesh? lowDetail = null)
    {
        var v = new List<Vec3>();
        var n = new List<Vec3>();
        var idx = new List<int>();
        AddLatitudeBand(v, n, idx, slices, stacks, 0f, MathF.PI, 0.5f, 0f, 0f);
        return Finish("Sphere", v, n, idx, lowDetail);
    }

    public static Mesh Cylinder(int slices, Mesh? lowDetail = null)
    {
        var v = new List<Vec3>();
        var n = new List<Vec3>();
        var idx = new List<int>();
        int side = v.Count;
        // One column more than there are slices: the last lies where the first does, so the index
        // loop needs no wrap-around.
        for (int i = 0; i <= slices; i++)
        {
            float a = i * MathF.Tau / slices;
            var dir = new Vec3(MathF.Cos(a), 0, MathF.Sin(a));
            v.Add(dir * 0.5f + Vec3.Up);
            n.Add(dir);
            v.Add(dir * 0.5f + Vec3.Down);
            n.Add(dir);
        }

        for (int i = 0; i < slices; i++)
        {
            // Each column is a top and a bottom vertex, so for i = 0 the quad has 0 and 1 on one
            // edge and 2 and 3 on the next, cut into 0, 3, 1 and 0, 2, 3.
            int a = side + i * 2;
            idx.AddRange([a, a + 3, a + 1, a, a + 2, a + 3]);
        }

        // The discs bring their own rim vertices, since the wall's normals point sideways and
        // theirs along Y.
        AddDisc(v, n, idx, slices, 1f, Vec3.Up);
        AddDisc(v, n, idx, slices, -1f, Vec3.Down);
        return Finish("Cylinder", v, n, idx, lowDetail);
    }

    public static Mesh Capsule(int slices, int capStacks, Mesh? lowDetail = null)
    {
        var v = new List<Vec3>();
        var n = new List<Vec3>();
        var idx = new List<int>();
        // Two hemispheres of radius 0.5 whose centres sit 0.5 above and below the origin; the band between them is the side.
        AddLatitudeBand(v, n, idx, slices, capStacks, 0f, MathF.PI * 0.5f, 0.5f, 0.5f, 0.5f);
        // Both rings of the side have the same polar angle, so a shift chosen by angle would put
        // them both at 0.5; bandFromTop chooses it by ring and gives a wall from y = 0.5 down to
        // -0.5.
        AddLatitudeBand(v, n, idx, slices, 1, MathF.PI * 0.5f, MathF.PI * 0.5f, 0.5f, 0.5f, -0.5f, bandFromTop: true);
        AddLatitudeBand(v, n, idx, slices, capStacks, MathF.PI * 0.5f, MathF.PI, 0.5f, -0.5f, -0.5f);
        return Finish("Capsule", v, n, idx, lowDetail);
    }

    public static Mesh Plane()
    {
        List<Vec3> v = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)];
        List<Vec3> n = [Vec3.Up, Vec3.Up, Vec3.Up, Vec3.Up];
        return Finish("Plane", v, n, [0, 2, 1, 0, 3, 2]);
    }

    /// <summary>
    /// Rings from polar angle <paramref name="from"/> to <paramref name="to"/>; rings above the equator are lifted by
    /// <paramref name="upperShift"/>, the others by <paramref name="lowerShift"/> (so a capsule's side is a band of
    /// zero angle between the shifted equators).
    /// </summary>
    private static void AddLatitudeBand(List<Vec3> v, List<Vec3> n, List<int> idx, int slices, int stacks, float from, float to,
        float radius, float upperShift, float lowerShift, bool bandFromTop = false)
    {
        int start = v.Count;
        for (int s = 0; s <= stacks; s++)
        {
            // stacks and slices are divisors here and below, so both must be at least 1.
            float polar = from + (to - from) * s / stacks;
            float shift = bandFromTop ? (s == 0 ? upperShift : lowerShift) : (polar <= MathF.PI * 0.5f ? upperShift : lowerShift);
            float y = MathF.Cos(polar), r = MathF.Sin(polar);
            for (int i = 0; i <= slices; i++)
            {
                float a = i * MathF.Tau / slices;
                var dir = new Vec3(r * MathF.Cos(a), y, r * MathF.Sin(a));
                // The shift moves only the position; the normal stays the direction from the
                // unshifted centre, which keeps shading continuous where a capsule's cap meets its
                // side.
                v.Add(dir * radius + Vec3.Up * shift);
                n.Add(dir);
            }
        }

        int row = slices + 1;
        for (int s = 0; s < stacks; s++)
        {
            for (int i = 0; i < slices; i++)
            {
                // With 8 slices a row is 9 vertices, so s = 1, i = 2 starts at start + 11 and its
                // quad is 11, 12, 21, 20 from start.
                int a = start + s * row + i;
                idx.AddRange([a, a + 1, a + row + 1, a, a + row + 1, a + row]);
            }
        }
    }

    private static void AddDisc(List<Vec3> v, List<Vec3> n, List<int> idx, int slices, float y, Vec3 normal)
    {
        // The centre comes first and the rim follows from centre + 1, its first point repeated at
        // the end so that the last triangle can use centre + 1 + slices.
        int centre = v.Count;
        v.Add(new Vec3(0, y, 0));
        n.Add(normal);
        for (int i = 0; i <= slices; i++)
        {
            float a = i * MathF.Tau / slices;
            v.Add(new Vec3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f));
            n.Add(normal);
        }

        // Wound like the rest of the surface as seen from the side the disc faces.
        for (int i = 0; i < slices; i++)
        {
            if (normal.Y > 0) idx.AddRange([centre, centre + 2 + i, centre + 1 + i]);
            else idx.AddRange([centre, centre + 1 + i, centre + 2 + i]);
        }
    }

    private static Mesh Finish(string name, List<Vec3> v, List<Vec3> n, List<int> idx, Mesh? lowDetail = null)
    {
        var mesh = new Mesh(name);
        // SetData takes the indices before the normals. The data and the low-detail mesh are both
        // set before the mesh is made read-only.
        mesh.SetData(v.ToArray(), idx.ToArray(), n.ToArray());
        mesh.LowDetail = lowDetail;
        mesh.MakeReadOnly();
        return mesh;
    }
}
