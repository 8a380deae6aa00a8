/*
 * Turns a segment's side profile, a polyline of X and height, into the coloured quads of its
 * visible surface. Build finds one bottom level for the skirt and the X positions to cut at, then
 * AddPiece lays a slice of the whole cross-section between each pair of neighbouring cuts. Strip,
 * Wall and Skirt place the quads, and all slices write into one RoadMeshData, which groups them by
 * colour. The profile must run in rising X, since both the cuts and the height lookup rely on that
 * order.
 */
using CrownChase.Engine.Mathematics;
using static CrownChase.Game.Road.RoadStyle;

namespace CrownChase.Game.Road;

/// <summary>
/// Builds the look of a segment along its profile polyline: asphalt with lane markings, red and white kerbs,
/// guard rails, grass shoulders and an earth skirt. The surface follows the polyline exactly, as the boxes do.
/// </summary>
public static class RoadSurfaceMeshBuilder
{
    private const float ShoulderDrop = 0.02f;

    public static RoadMeshData Build(IReadOnlyList<Vec2> profile)
    {
        var data = new RoadMeshData();
        // A single point spans no length, so the caller gets an empty mesh data object and not
        // null.
        if (profile.Count < 2)
            return data;

        float minY = float.MaxValue;
        foreach (Vec2 p in profile)
            minY = MathF.Min(minY, p.Y);
        // One level for the whole segment, so the skirt's lower edge stays flat while the road
        // rises and falls: a lowest point at 0 puts it at -2.5.
        float skirtBottom = minY - SkirtDepth;

        List<float> cuts = CutPositions(profile);
        for (int i = 0; i < cuts.Count - 1; i++)
        {
            // Neighbouring slices look up the same cut and so get the same height, which keeps the
            // surface free of gaps.
            var a = new Vec2(cuts[i], HeightAt(profile, cuts[i]));
            var b = new Vec2(cuts[i + 1], HeightAt(profile, cuts[i + 1]));
            AddPiece(data, a, b, skirtBottom);
        }
        return data;
    }

    /// <summary>Every profile vertex plus a cut at each whole piece length, so colours repeat seamlessly.</summary>
    private static List<float> CutPositions(IReadOnlyList<Vec2> profile)
    {
        var cuts = new List<float>();
        foreach (Vec2 p in profile)
            cuts.Add(p.X);
        float start = profile[0].X;
        float end = profile[^1].X;
        // Cuts fall on multiples of PieceLength counted from X 0, not from the profile's start: a
        // start at 3 gives 3.75, 5, 6.25 and so on. AddPiece picks its colours on the same grid.
        for (float x = MathF.Ceiling(start / PieceLength) * PieceLength; x < end; x += PieceLength)
            cuts.Add(x);
        cuts.Sort();

        var unique = new List<float>(cuts.Count);
        foreach (float x in cuts)
        {
            // Sorting has made near-equal cuts neighbours. One that lies within 0.001 of the last
            // kept cut is dropped, since a piece line on a profile vertex would otherwise make a
            // slice with no length and no usable tangent.
            if (unique.Count == 0 || x - unique[^1] > 1e-3f)
                unique.Add(x);
        }
        return unique;
    }

    private static float HeightAt(IReadOnlyList<Vec2> profile, float x)
    {
        for (int i = 0; i < profile.Count - 1; i++)
        {
            Vec2 a = profile[i];
            Vec2 b = profile[i + 1];
            // The last span also takes any X past the end, and a span with almost no width returns
            // its end height to avoid dividing by zero. Between (0, 0) and (2, 1), an X of 0.5
            // gives 0.25.
            if (x <= b.X || i == profile.Count - 2)
                return b.X - a.X <= 1e-6f ? b.Y : FloatMath.LerpUnclamped(a.Y, b.Y, (x - a.X) / (b.X - a.X));
        }
        // With two or more points the last span always returns, so only a one-point profile gets
        // here, and Build turns that away earlier.
        return profile[0].Y;
    }

    private static void AddPiece(RoadMeshData data, Vec2 a, Vec2 b, float skirtBottom)
    {
        Vec3 tangent = new Vec3(b.X - a.X, b.Y - a.Y, 0f).Normalized;
        // Square to the slope of this slice, so the whole slice is shaded with one normal.
        Vec3 up = Vec3.Cross(Vec3.Forward, tangent);
        float centre = (a.X + b.X) * 0.5f;
        // The slice's centre decides, because its ends can lie right on a colour boundary. Dashes
        // and gaps are 2.5 long each: a centre at 0.625 is painted, 3.125 is a gap and 5.625 is
        // painted again.
        bool dash = FloatMath.Repeat(centre, DashLength * 2f) < DashLength;
        bool redKerb = FloatMath.Repeat(centre, PieceLength * 2f) < PieceLength;
        ColorRGBA laneLine = dash ? Marking : Asphalt;
        float laneInner = LaneLineCentre - LaneLineHalfWidth;
        float laneOuter = LaneLineCentre + LaneLineHalfWidth;

        // These strips tile the drivable width from -5 to 5, each starting where the last one
        // ended; gaps between dashes are filled with asphalt so that no hole is left.
        Strip(data, a, b, -DrivableHalfWidth, -EdgeLineOuter, 0f, up, Asphalt);
        Strip(data, a, b, -EdgeLineOuter, -EdgeLineInner, 0f, up, Marking);
        Strip(data, a, b, -EdgeLineInner, -laneOuter, 0f, up, Asphalt);
        Strip(data, a, b, -laneOuter, -laneInner, 0f, up, laneLine);
        Strip(data, a, b, -laneInner, laneInner, 0f, up, Asphalt);
        Strip(data, a, b, laneInner, laneOuter, 0f, up, laneLine);
        Strip(data, a, b, laneOuter, EdgeLineInner, 0f, up, Asphalt);
        Strip(data, a, b, EdgeLineInner, EdgeLineOuter, 0f, up, Marking);
        Strip(data, a, b, EdgeLineOuter, DrivableHalfWidth, 0f, up, Asphalt);

        for (int side = -1; side <= 1; side += 2)
        {
            // Red falls on the left where redKerb holds and on the right where it does not, so
            // kerbs facing each other differ in colour and each side alternates every 1.25.
            ColorRGBA kerb = (side < 0) == redKerb ? KerbRed : KerbWhite;
            Strip(data, a, b, side * DrivableHalfWidth, side * KerbOuter, 0f, up, kerb);

            Wall(data, a, b, side * KerbOuter, 0f, RailHeight, new Vec3(0f, 0f, -side), RailFace);
            Strip(data, a, b, side * KerbOuter, side * RailOuter, RailHeight, up, RailTop);
            // Reaches down by ShoulderDrop to meet the grass, which lies that much below the road;
            // the inner face starts at road height instead.
            Wall(data, a, b, side * RailOuter, -ShoulderDrop, RailHeight, new Vec3(0f, 0f, side), RailFace);

            Strip(data, a, b, side * RailOuter, side * ShoulderOuter, -ShoulderDrop, up, Grass);
            Skirt(data, a, b, side * ShoulderOuter, -ShoulderDrop, skirtBottom, new Vec3(0f, 0f, side));
        }
    }

    /// <summary>
    /// The lift is added straight up in Y and not along the slope's normal, so the edges of
    /// neighbouring slices still meet where the slope changes.
    /// </summary>
    private static void Strip(RoadMeshData data, Vec2 a, Vec2 b, float z0, float z1, float lift, Vec3 up, ColorRGBA color) =>
        data.AddQuad(
            new Vec3(a.X, a.Y + lift, z0),
            new Vec3(b.X, b.Y + lift, z0),
            new Vec3(b.X, b.Y + lift, z1),
            new Vec3(a.X, a.Y + lift, z1),
            up,
            color);

    private static void Wall(RoadMeshData data, Vec2 a, Vec2 b, float z, float bottom, float top, Vec3 normal, ColorRGBA color) =>
        data.AddQuad(
            new Vec3(a.X, a.Y + bottom, z),
            new Vec3(b.X, b.Y + bottom, z),
            new Vec3(b.X, b.Y + top, z),
            new Vec3(a.X, a.Y + top, z),
            normal,
            color);

    /// <summary>
    /// Only the upper edge follows the road; bottom is a fixed height here, whereas in Wall it is
    /// an offset from the surface.
    /// </summary>
    private static void Skirt(RoadMeshData data, Vec2 a, Vec2 b, float z, float lift, float bottom, Vec3 normal) =>
        data.AddQuad(
            new Vec3(a.X, a.Y + lift, z),
            new Vec3(b.X, b.Y + lift, z),
            new Vec3(b.X, bottom, z),
            new Vec3(a.X, bottom, z),
            normal,
            Earth);
}
