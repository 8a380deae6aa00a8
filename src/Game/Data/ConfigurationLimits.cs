namespace CrownChase.Game.Data;

/// <summary>Generous outer bounds shared by the range tables: far beyond any tuning, well short of breaking the physics.</summary>
internal static class ConfigurationLimits
{
    /// <summary>Forces and torques, in newtons (a car weighs 800 kg).</summary>
    public const float Force = 100_000f;
    /// <summary>Speeds in km/h.</summary>
    public const float Speed = 1_000f;
    /// <summary>Distances in world units.</summary>
    public const float Distance = 1_000f;
    /// <summary>Durations in seconds, and the shortest one that still counts as a duration.</summary>
    public const float Time = 3_600f;
    public const float ShortestTime = 0.001f;
    /// <summary>Prices and gold amounts.</summary>
    public const int Gold = 1_000_000_000;
    /// <summary>Table indices such as a computer-driver row or an upgrade level.</summary>
    public const int TableRow = 1_000;
}
