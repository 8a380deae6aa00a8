namespace CrownChase.Engine.Replay;

/// <summary>
/// What a frame took from outside the world besides its input: the host's time step (as <see cref="Core.World.Tick"/>
/// received it), whether the world was paused, the drawing surface's size, and how often the host resumed the world since the
/// frame before.
/// </summary>
public readonly record struct TapeFrame(float DeltaSeconds, bool Paused, int ScreenWidth, int ScreenHeight, int HostResumes = 0);
