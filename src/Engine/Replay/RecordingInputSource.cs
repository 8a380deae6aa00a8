using CrownChase.Engine.Core;
using CrownChase.Engine.Input;

namespace CrownChase.Engine.Replay;

/// <summary>
/// Passes the host's input through to the world and writes each frame of it, with the frame's time step, pause and
/// screen size, onto a tape, exactly as the world is about to read it.
/// </summary>
public sealed class RecordingInputSource : IInputSource
{
    private readonly World world;
    private int resumesSeen;

    public RecordingInputSource(World world, IInputSource? inner, InputTape tape)
    {
        this.world = world;
        Inner = inner;
        Tape = tape;
        resumesSeen = world.HostResumes;
    }

    public IInputSource? Inner { get; }

    public InputTape Tape { get; }

    /// <summary>The recorded time steps added up.</summary>
    public double Seconds { get; private set; }

    public void Poll(InputFrame into)
    {
        Inner?.Poll(into);
        int resumes = world.HostResumes - resumesSeen;
        resumesSeen = world.HostResumes;
        Seconds += world.Time.UnscaledDeltaTime;
        Tape.Append(new TapeFrame(world.Time.UnscaledDeltaTime, world.IsPaused, world.Screen.Width, world.Screen.Height, resumes), into);
    }
}
