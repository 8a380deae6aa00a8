using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Weapons;

/// <summary>
/// The predicted flight of the next shot, drawn on a ribbon from the muzzle down to the marker's height. The arc is
/// worked out in the shot's vertical plane and laid into the world about the barrel's turn.
/// </summary>
public sealed class CannonArcView
{
    private const float TimeStep = 0.1f;
    // Flights longer than this still draw, they just grow their arc on their first shot.
    private const float MaxRoomedFlight = 10f;

    // Refilled on every draw, so that redrawing allocates nothing.
    private readonly List<Vec3> arc = new();

    /// <summary>
    /// Room for the arc of a flight of <paramref name="bulletTime"/> seconds, made once so that no frame grows it.
    /// The arc runs about the flight time; twice that is room for a marker well below the muzzle.
    /// </summary>
    public void MakeRoom(float bulletTime, PolylineRenderer? line)
    {
        float flight = float.IsFinite(bulletTime) && bulletTime > 0f ? MathF.Min(bulletTime, MaxRoomedFlight) : 0f;
        int points = (int)MathF.Ceiling(2f * flight / TimeStep) + 2;
        arc.EnsureCapacity(points);
        if (line.IsAlive())
            line!.Points.EnsureCapacity(points);
    }

    /// <summary>
    /// Draws the arc of a shot leaving <paramref name="muzzle"/> with <paramref name="velocity"/> (signed horizontal,
    /// vertical) until it comes down to <paramref name="markerHeight"/>, its horizontal part along the barrel's turn
    /// of <paramref name="turnDegrees"/> about world up.
    /// </summary>
    public void Draw(PolylineRenderer? line, Vec2 velocity, Vec3 muzzle, float markerHeight, float turnDegrees, Vec3 gravity)
    {
        float endTime = BallisticUtils.GetTrajectoryTime(muzzle.Y - markerHeight, velocity, gravity);
        BallisticUtils.GetTrajectoryPoints(velocity, endTime, TimeStep, gravity, arc);
        if (!line.IsAlive())
            return;

        Quat pose = Quat.Euler(-90f, 0f, turnDegrees);
        line!.Node.SetPositionAndRotation(muzzle, pose);
        // The ribbon draws in world space: each arc point (px, py) is the local point (px, 0, py) of that pose.
        List<Vec3> points = line.Points;
        points.Clear();
        for (int i = 0; i < arc.Count; i++)
            points.Add(muzzle + pose * new Vec3(arc[i].X, 0f, arc[i].Y));
    }
}
