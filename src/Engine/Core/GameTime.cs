namespace CrownChase.Engine.Core;

/// <summary>Clock of one world, advanced by <see cref="World.Tick"/>.</summary>
public sealed class GameTime
{
    internal double timeSinceStart;

    /// <summary>Length of the current frame, or of the physics step while one runs.</summary>
    public float DeltaTime { get; internal set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// How fast game time runs against real time: 1 normally, 0 while the game is paused (no physics steps, timed
    /// routines and delayed calls wait, frame deltas are 0). Interface motion reads <see cref="UnscaledDeltaTime"/>.
    /// </summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>Real length of the current frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    private float timeScale = 1f;

    /// <summary>Game time in seconds since the world was created.</summary>
    public float TimeSinceStart => (float)timeSinceStart;

    public int FrameCount { get; internal set; }

    /// <summary>The frame rate the host should aim for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Cap on physics steps in one frame; time beyond it is dropped so a slow frame cannot snowball.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Physics steps run during the latest frame.</summary>
    public int PhysicsStepsThisFrame { get; internal set; }
}
