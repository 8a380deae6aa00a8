using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Audio;
using CrownChase.Game.Car;

namespace CrownChase.Game.Road.Pads;

/// <summary>A boost strip: a row of pieces laid along the road, each one tilted onto the surface under it.</summary>
public class BoostPad : RoadPad
{
    private const float MinPartOffset = 0.01f;

    /// <summary>Length of the strip along world X.</summary>
    public float length;
    public SceneNode? boostPartModel;
    /// <summary>Lift of every piece along the surface normal.</summary>
    public float boostPartHeight;
    /// <summary>Largest spacing between pieces.</summary>
    public float boostPartOffset = 1f;
    private readonly List<SceneNode> parts = new();
    private readonly List<Vec3> offsetsScratch = new();
    private readonly List<RoadPartPointData> pointsScratch = new();
    // Room for a full field and the cars respawned meanwhile, so a strip's first takers grow nothing.
    private readonly List<CarBehaviour> takenBy = new(16);

    public IReadOnlyList<SceneNode> Parts => parts;

    /// <summary>Lays the strip; the content node only holds the pieces and stays where it is.</summary>
    public override void SetPosition()
    {
        // Without a content node the pieces would outlive the road node that carries the pad.
        if (!content.IsAlive())
            return;
        CleanContent();
        takenBy.Clear();
        if (!boostPartModel.IsAlive())
            return;
        // Every strip of every new segment lays itself: the lists are the strip's own, refilled.
        List<Vec3> offsets = offsetsScratch;
        GetBoostPoints(offsets);
        List<RoadPartPointData> points = pointsScratch;
        points.Clear();
        for (int i = 0; i < offsets.Count; i++)
            points.Add(RoadManager.GetRoadPoint(Node, offsets[i], heightCheck));
        CreateMesh(points);
    }

    /// <summary>Offsets along world X from one end of the strip to the other, never wider apart than the spacing.</summary>
    public List<Vec3> GetBoostPoints()
    {
        var points = new List<Vec3>();
        GetBoostPoints(points);
        return points;
    }

    private void GetBoostPoints(List<Vec3> points)
    {
        points.Clear();
        if (length <= 0f)
        {
            length = 0f;
            points.Add(Vec3.Zero);
            return;
        }
        // A spacing of zero or less would never reach the far end.
        float spacing = MathF.Max(boostPartOffset, MinPartOffset);
        int count = (int)MathF.Ceiling(length / spacing);
        var start = new Vec3(-length / 2f, 0f, 0f);
        var end = new Vec3(length / 2f, 0f, 0f);
        points.Add(start);
        // Fractions by index rather than by summing steps, so rounding never adds a piece at the end.
        for (int i = 1; i <= count; i++)
            points.Add(Vec3.Lerp(start, end, (float)i / count));
    }

    /// <summary>A car entered one of the pieces; each car that gets the boost counts once per strip.</summary>
    public void Take(CarBehaviour car)
    {
        if (car.isKing)
            return;
        if (takenBy.Contains(car))
            return;
        takenBy.Add(car);
        World.GetSystem<PadCounters>().CountBoostPadTaken();
        World.Audio.PlayAt(GameSounds.PadTaken, car.Node.Position);
    }

    private void CleanContent()
    {
        CleanMesh();
        for (int i = content!.ChildCount - 1; i >= 0; i--)
            World.Destroy(content.GetChild(i));
    }

    private void CleanMesh()
    {
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i].IsAlive())
                World.Destroy(parts[i]);
        }
        parts.Clear();
    }

    private void CreateMesh(List<RoadPartPointData> points)
    {
        for (int i = 0; i < points.Count; i++)
        {
            SceneNode part = World.Clone(boostPartModel!, content);
            part.Rotation = points[i].rotation;
            part.Position = points[i].position + part.Up * boostPartHeight;
            parts.Add(part);
        }
    }
}
