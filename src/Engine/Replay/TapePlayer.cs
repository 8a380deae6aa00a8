using CrownChase.Engine.Core;
using CrownChase.Engine.Input;

namespace CrownChase.Engine.Replay;

/// <summary>
/// Runs a world frame by frame from a tape: before each frame the host's pauses, resumes and screen size as they
/// were, then the frame with its recorded time step, its input polled from the tape.
/// </summary>
public sealed class TapePlayer : IInputSource
{
    private readonly World world;
    private readonly InputTapeReader reader;

    public TapePlayer(World world, byte[] tape)
    {
        this.world = world;
        reader = new InputTapeReader(tape);
        world.InputSource = this;
    }

    /// <summary>Frames run so far.</summary>
    public int FramesRun => reader.FramesRead;

    /// <summary>Runs the next recorded frame; false when the tape has ended.</summary>
    public bool Step()
    {
        if (!reader.Next()) return false;
        TapeFrame frame = reader.Current;
        // A resume between two frames of a running world was a pause and a resume there (a window minimised and
        // brought back); one of a paused world only the resume.
        for (int i = 0; i < frame.HostResumes; i++)
        {
            if (!world.IsPaused) world.SetPaused(true);
            world.SetPaused(false);
        }
        if (world.IsPaused != frame.Paused) world.SetPaused(frame.Paused);
        world.Screen.Width = frame.ScreenWidth;
        world.Screen.Height = frame.ScreenHeight;
        world.Tick(frame.DeltaSeconds);
        return true;
    }

    public void Poll(InputFrame into) => reader.CopyInput(into);
}
