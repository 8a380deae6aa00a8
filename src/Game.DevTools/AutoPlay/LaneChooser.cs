using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Game.Car;
using CrownChase.Game.Road;
using CrownChase.Game.Road.Pads;

namespace CrownChase.Game.DevTools.AutoPlay;

/// <summary>
/// Picks the line across the road a careful driver would take: clear of the obstacles ahead and, where it can,
/// over a boost strip, without swerving for what is far away.
/// </summary>
public sealed class LaneChooser
{
    private const int Lanes = 9;
    private const float LookAhead = 45f;
    private const float Near = 4f;
    private const float ObstacleHalfWidth = 2f;
    private const float BoostHalfWidth = 1.2f;
    private const float RefreshSeconds = 0.25f;

    private readonly List<RoadPad> pads = new();
    private float refreshAt = float.NegativeInfinity;
    private float chosen;

    /// <summary>The world Z to steer for.</summary>
    public float Choose(World world, CarBehaviour car)
    {
        float now = world.Time.TimeSinceStart;
        if (now < refreshAt)
            return chosen;
        refreshAt = now + RefreshSeconds;
        if (!world.Instances.TryGet(out RoadManager? road))
            return chosen = car.Node.Position.Z;
        world.FindComponents(pads);
        Vec3 at = car.Node.Position;
        float min = road!.roadMinZ + 1f, max = road.roadMaxZ - 1f;
        float best = float.NegativeInfinity;
        chosen = at.Z;
        for (int lane = 0; lane < Lanes; lane++)
        {
            float z = FloatMath.Lerp(min, max, lane / (Lanes - 1f));
            // Staying close to the current line is worth a little, so the car does not weave for nothing.
            float score = -0.15f * MathF.Abs(z - at.Z);
            foreach (RoadPad pad in pads)
            {
                if (!pad.IsAlive() || !pad.Node.ActiveInHierarchy)
                    continue;
                Vec3 p = pad.Node.Position;
                float ahead = p.X - at.X;
                if (ahead < Near || ahead > LookAhead)
                    continue;
                float weight = 1f - ahead / LookAhead;
                if (pad is ObstaclePad && MathF.Abs(p.Z - z) < ObstacleHalfWidth)
                    score -= 10f * weight;
                else if (pad is BoostPad && MathF.Abs(p.Z - z) < BoostHalfWidth)
                    score += 3f * weight;
            }
            if (score > best)
            {
                best = score;
                chosen = z;
            }
        }
        return chosen;
    }
}
