/*
 * Checks that recorded input frames are packed into a byte tape and read back exactly, and that
 * damaged tapes are refused. Session invents a repeatable run of frames from a seed, Record
 * appends them to a tape and seals it into bytes, and InputTapeReader walks those bytes with Next,
 * Current and CopyInput, or only counts the frames. Appending comes before sealing, but a sealed
 * tape can go on recording. Unchanged frames are stored as runs, so several tests aim at the
 * start, middle and end of such a run.
 */
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Replay;

namespace CrownChase.Engine.Tests.Replay;

public sealed class InputTapeTests
{
    private sealed record Recorded(TapeFrame Tape, InputFrame Input);

    // Frames a person might make: runs of still frames, a held key, drags, a pad appearing, pauses, a resize.
    private static List<Recorded> Session(int seed, int frames)
    {
        // The same seed gives the same session, so a failing case can be repeated.
        var random = new Random(seed);
        var list = new List<Recorded>();
        var pointer = new Vec2(640f, 360f);
        bool pad = false;
        int width = 1280;
        for (int i = 0; i < frames; i++)
        {
            var input = new InputFrame();
            // About one frame in three repeats the one before it. The first can't, as there is
            // nothing to repeat.
            bool still = random.Next(3) == 0 && list.Count > 0;
            if (still)
            {
                // The repeat shares the earlier input object and clears only the resume count,
                // since a resume belongs to the frame where it happened and must not be counted
                // again.
                list.Add(list[^1] with { Tape = list[^1].Tape with { HostResumes = 0 } });
                continue;
            }
            // The factor 0.37 gives positions that are not whole numbers, so a tape that rounded
            // them would fail the exact comparison later.
            pointer = new Vec2(pointer.X + random.Next(-20, 21) * 0.37f, pointer.Y + random.Next(-5, 6));
            input.PointerPosition = pointer;
            input.PointerPressed = random.Next(20) == 0;
            input.PointerHeld = random.Next(2) == 0;
            input.PointerReleased = random.Next(20) == 0;
            input.ScrollDelta = random.Next(30) == 0 ? 1f : 0f;
            if (random.Next(7) == 0) input.PressKey((Key)random.Next(0, InputFrame.KeySlots));
            if (random.Next(2) == 0) input.HoldKey(Key.Left);
            if (random.Next(9) == 0) input.ReleaseKey(Key.Space);
            // Both the pad state and the width carry over from frame to frame, so changes are rare
            // and the tape sees long stretches with the same value.
            if (random.Next(200) == 0) pad = !pad;
            input.GamepadConnected = pad;
            if (pad)
            {
                input.SetAxis(GamepadAxis.LeftX, random.Next(-100, 101) / 100f);
                input.SetAxis(GamepadAxis.RightTrigger, random.Next(0, 101) / 100f);
                if (random.Next(10) == 0) input.PressButton(GamepadButton.FaceDown);
                if (random.Next(10) == 0) input.ReleaseButton(GamepadButton.Start);
            }
            if (random.Next(500) == 0) width = random.Next(200, 2000);
            // A quarter of the frames use exactly 1/60 s; the others vary around 0.0166 s by up to
            // 0.0005, so both repeated and changing deltas are written.
            float delta = random.Next(4) == 0 ? 1f / 60f : 0.0166f + random.Next(-50, 50) * 1e-5f;
            var tape = new TapeFrame(delta, random.Next(50) == 0, width, 720, random.Next(300) == 0 ? 1 : 0);
            list.Add(new Recorded(tape, input));
        }
        return list;
    }

    private static byte[] Record(List<Recorded> frames, int capacity = InputTape.DefaultCapacity)
    {
        var tape = new InputTape(capacity);
        foreach (Recorded frame in frames) tape.Append(frame.Tape, frame.Input);
        Assert.Equal(frames.Count, tape.FrameCount);
        // Copies the sealed bytes into an array of their own, which tests can then cut or read
        // without the tape.
        return tape.Seal().ToArray();
    }

    /// <summary>
    /// Compares with exact equality and no tolerance, because a replay fed slightly different input
    /// can drift away from the recorded run. The frame number in the message shows where the first
    /// difference is.
    /// </summary>
    private static void AssertSameInput(InputFrame expected, InputFrame actual, int frame)
    {
        Assert.True(expected.PointerPosition == actual.PointerPosition, $"pointer at frame {frame}");
        Assert.True((expected.PointerPressed, expected.PointerHeld, expected.PointerReleased, expected.GamepadConnected, expected.ScrollDelta)
            == (actual.PointerPressed, actual.PointerHeld, actual.PointerReleased, actual.GamepadConnected, actual.ScrollDelta), $"pointer state at frame {frame}");
        // The contents have to be compared, since == on the key sets would not compare them
        // element by element if they are arrays.
        Assert.True(expected.pressed.SequenceEqual(actual.pressed) && expected.held.SequenceEqual(actual.held) && expected.released.SequenceEqual(actual.released), $"keys at frame {frame}");
        Assert.True(expected.buttonsPressed.SequenceEqual(actual.buttonsPressed) && expected.buttonsHeld.SequenceEqual(actual.buttonsHeld)
            && expected.buttonsReleased.SequenceEqual(actual.buttonsReleased), $"buttons at frame {frame}");
        Assert.True(expected.axes.SequenceEqual(actual.axes), $"axes at frame {frame}");
    }

    [Theory]
    [InlineData(1, 3000)]
    [InlineData(7, 1)]
    [InlineData(42, 257)]
    public void Every_frame_reads_back_exactly_as_it_was_written(int seed, int count)
    {
        List<Recorded> frames = Session(seed, count);
        var reader = new InputTapeReader(Record(frames));
        // One frame object is reused for all reads, so CopyInput must also clear keys, buttons and
        // axes left over from the frame before.
        var read = new InputFrame();
        for (int i = 0; i < frames.Count; i++)
        {
            Assert.True(reader.Next(), $"the tape ended at frame {i}");
            Assert.Equal(frames[i].Tape, reader.Current);
            reader.CopyInput(read);
            AssertSameInput(frames[i].Input, read, i);
        }
        // The tape must end right after the last frame; a run counted one too long would show up
        // here.
        Assert.False(reader.Next());
    }

    [Fact]
    public void A_tape_sealed_in_the_middle_of_a_still_run_goes_on_recording_after_it()
    {
        List<Recorded> frames = Session(3, 400);
        var tape = new InputTape();
        for (int i = 0; i < frames.Count; i++)
        {
            tape.Append(frames[i].Tape, frames[i].Input);
            // Seals after frames 0, 37, 74 and so on up to 370. A seal that falls inside a still
            // run must write the run so far without losing or doubling frames when recording goes
            // on.
            if (i % 37 == 0) tape.Seal();
        }
        byte[] bytes = tape.Seal().ToArray();
        Assert.Equal(frames.Count, InputTapeReader.CountFrames(bytes));
        Assert.Equal(frames.Count, InputTapeReader.CountFrames(Record(frames)));
    }

    [Fact]
    public void Still_frames_cost_almost_nothing_and_a_tape_outgrowing_its_buffer_still_reads_back()
    {
        var still = new InputFrame();
        var tape = new InputTape(256);
        // 100,000 equal frames must fit in under 64 bytes, which is only possible if the run is
        // stored as a count and not frame by frame.
        for (int i = 0; i < 100_000; i++) tape.Append(new TapeFrame(1f / 60f, false, 1280, 720), still);
        Assert.True(tape.Seal().Length < 64, $"{tape.Length} bytes for a still run");

        List<Recorded> frames = Session(5, 2000);
        // These 2000 varied frames need more than the 256 bytes given at the start, so the buffer
        // has to grow and keep what it already holds.
        Assert.Equal(frames.Count, InputTapeReader.CountFrames(Record(frames, capacity: 256)));
    }

    [Fact]
    public void Appending_frames_to_a_tape_with_room_allocates_nothing()
    {
        List<Recorded> frames = Session(9, 600);
        // The tape is made outside the measured function and with plenty of room, so neither its
        // creation nor any growth of its buffer is counted.
        var tape = new InputTape(4 * 1024 * 1024);
        long bytes = AllocationCheck.FewestBytes(() =>
        {
            foreach (Recorded frame in frames) tape.Append(frame.Tape, frame.Input);
        });
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// The text of each row only names the case in a failure message; the reader sees the bytes
    /// alone.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed => new()
    {
        { "a repeat before any frame", [0, 5] },
        { "a first frame without every field", [1, 0] },
        { "unknown fields", [0x80 | 0x7F] },
        { "a frame cut short", [0x7F, 0x80] },
        { "a number longer than five bytes", [0x7F, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_tape_is_refused_as_invalid_data(string what, byte[] bytes)
    {
        // Assert.Throws accepts this exact exception type only, so an index error from running off
        // the array would fail the test.
        var e = Assert.Throws<InvalidDataException>(() => InputTapeReader.CountFrames(bytes));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
    }

    [Fact]
    public void A_cut_tape_never_reads_past_its_end()
    {
        byte[] whole = Record(Session(11, 300));
        // Steps of 7 starting at 1 let the cuts fall at many different places within frames and
        // between them.
        for (int cut = 1; cut < whole.Length; cut += 7)
        {
            byte[] part = whole[..cut];
            try
            {
                // A cut that happens to fall between frames leaves a shorter valid tape with at
                // least one frame and no more than the 300 recorded. An exception other than
                // InvalidDataException is not caught here and fails the test.
                Assert.InRange(InputTapeReader.CountFrames(part), 1, 300);
            }
            catch (InvalidDataException)
            {
                // Cut inside a frame: refused, which is as good.
            }
        }
    }
}
