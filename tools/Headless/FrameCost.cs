namespace CrownChase.Headless;

/// <summary>What one frame cost: wall-clock milliseconds and the bytes the main thread allocated during it.</summary>
public readonly record struct FrameCost(double Milliseconds, long AllocatedBytes);
