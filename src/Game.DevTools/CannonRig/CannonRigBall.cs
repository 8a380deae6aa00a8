using System.Globalization;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.DevTools.CannonRig;

/// <summary>A ball of the cannon rig: logs where and how long after its launch it first touches down.</summary>
public class CannonRigBall : Component
{
    private float launchTime;
    private bool landed;

    /// <summary>Seconds from the launch to the first touch-down; NaN while the ball is still in the air.</summary>
    public float LandedAfter { get; private set; } = float.NaN;

    protected override void OnEnable()
    {
        launchTime = World.Time.TimeSinceStart;
        landed = false;
        LandedAfter = float.NaN;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (landed)
            return;
        landed = true;
        LandedAfter = World.Time.TimeSinceStart - launchTime;
        Vec3 p = Node.Position;
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Ball landed at ({0:0.00}, {1:0.00}) after {2:0.00} s",
            p.X, p.Y, LandedAfter));
    }
}
