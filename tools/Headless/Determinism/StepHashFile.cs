using System.Globalization;
using CrownChase.Engine.Physics;

namespace CrownChase.Headless.Determinism;

/// <summary>
/// Writes the run's bodies to a text file as it goes: every N physics steps a line "step hash", the hash chained over
/// every step so far, and a last line for the last step. Two processes on the same seed write the same file; the
/// first line that differs brackets the step where they parted (see <see cref="StepHashComparison"/>).
/// Formats into a buffer of its own: a step allocates nothing.
/// </summary>
public sealed class StepHashFile : IStepWatcher, IDisposable
{
    private readonly StreamWriter writer;
    private readonly int every;
    private readonly char[] line = new char[48];
    private BodyStateHash? states;
    private ulong chain;
    private long lastStep;
    private long lastWritten;

    public StepHashFile(string path, int every)
    {
        this.every = every;
        // The writer buffers; a file stream buffering again would make its buffer on the first write, mid-race.
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0));
    }

    public void Attach(PhysicsWorld physics)
    {
        states = new BodyStateHash(physics);
        physics.Stepped += Stepped;
    }

    public void MatchStarting(int index)
    {
    }

    /// <summary>Writes the last step's line (unless it was just written) and closes the file.</summary>
    public void Dispose()
    {
        if (lastStep != lastWritten)
        {
            Write(lastStep);
        }
        writer.Dispose();
    }

    private void Stepped(PhysicsWorld physics)
    {
        chain = BodyStateHash.Combine(chain, states!.Compute());
        lastStep = physics.StepsTaken;
        if (lastStep % every == 0)
        {
            Write(lastStep);
        }
    }

    private void Write(long step)
    {
        Span<char> text = line;
        step.TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
        text[length++] = ' ';
        chain.TryFormat(text[length..], out int hex, "x16", CultureInfo.InvariantCulture);
        length += hex;
        writer.Write(text[..length]);
        writer.Write('\n');
        lastWritten = step;
    }
}
