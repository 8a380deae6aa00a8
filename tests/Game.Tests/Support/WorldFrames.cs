using CrownChase.Engine.Core;

namespace CrownChase.Game.Tests.Support;

/// <summary>Runs a world for a number of frames of one fixed length.</summary>
public static class WorldFrames
{
    public static void Frames(this World world, int count, float seconds)
    {
        for (int i = 0; i < count; i++)
            world.Tick(seconds);
    }

    /// <summary>Frames of exactly one physics step each.</summary>
    public static void PhysicsSteps(this World world, int count) => world.Frames(count, world.Time.FixedDeltaTime);
}
