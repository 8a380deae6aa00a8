using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Road.Construction;

namespace CrownChase.Game.Road;

/// <summary>
/// The boxes a segment collides with. The construction tool lays one box per sample; a finished segment keeps
/// only the samples that bend the profile by more than <see cref="Tolerance"/> and lays one box per stretch
/// between them: fewer shapes for cars, balls and rays to test (a straight segment needs one instead of ten).
/// </summary>
public static class RoadColliders
{
    /// <summary>How far the box tops may stray from the sampled profile.</summary>
    public const float Tolerance = 0.01f;

    /// <summary>
    /// Depth of the boxes below the surface. Deeper boxes (4 m) were tried against cars sinking through the road:
    /// none sank with either depth once cars no longer started over road not yet laid, and the deep boxes changed
    /// how cars land (more time in the air), so the road keeps its depth.
    /// </summary>
    public const float Thickness = RoadStyle.BoxThickness;

    /// <summary>Replaces the tool's boxes under <paramref name="parts"/> with the merged ones.</summary>
    public static void Lay(World world, SceneNode parts, IReadOnlyList<Vec2> profile, float width, int layer)
    {
        for (int i = parts.ChildCount - 1; i >= 0; i--)
            world.DestroyImmediate(parts.GetChild(i));

        List<RoadBox> boxes = RoadBoxLayout.GetBoxes(Simplify(profile, Tolerance), Thickness, width);
        for (int i = 0; i < boxes.Count; i++)
        {
            RoadBox box = boxes[i];
            SceneNode part = world.CreateNode($"Part ({i})", parts);
            part.Layer = layer;
            part.LocalPosition = box.Center;
            part.LocalRotation = Quat.Euler(0f, 0f, box.AngleDegrees);
            part.LocalScale = box.Size;
            part.AddComponent<BoxCollider>();
        }
    }

    /// <summary>
    /// The fewest profile points whose chords stay within <paramref name="tolerance"/> of every sample (both ends
    /// always kept): each stretch between kept points is split at its farthest sample until none strays further.
    /// </summary>
    public static List<Vec2> Simplify(IReadOnlyList<Vec2> profile, float tolerance)
    {
        var kept = new List<Vec2>();
        if (profile.Count == 0)
            return kept;
        var keep = new bool[profile.Count];
        keep[0] = keep[^1] = true;
        var pending = new Stack<(int from, int to)>();
        pending.Push((0, profile.Count - 1));
        while (pending.Count > 0)
        {
            (int from, int to) = pending.Pop();
            int farthest = -1;
            float worst = tolerance;
            for (int i = from + 1; i < to; i++)
            {
                float d = DistanceToChord(profile[i], profile[from], profile[to]);
                if (d > worst)
                {
                    worst = d;
                    farthest = i;
                }
            }
            if (farthest < 0)
                continue;
            keep[farthest] = true;
            pending.Push((from, farthest));
            pending.Push((farthest, to));
        }
        for (int i = 0; i < profile.Count; i++)
        {
            if (keep[i])
                kept.Add(profile[i]);
        }
        return kept;
    }

    private static float DistanceToChord(Vec2 p, Vec2 a, Vec2 b)
    {
        Vec2 ab = b - a;
        float length = ab.Magnitude;
        if (length < 1e-6f)
            return (p - a).Magnitude;
        // Perpendicular distance from the chord's line: the samples lie between its ends along the road.
        return MathF.Abs(ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X)) / length;
    }
}
