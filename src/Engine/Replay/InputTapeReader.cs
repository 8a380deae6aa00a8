/*
 * Decodes the bytes InputTape writes, one frame per call of Next, by applying each frame's changed
 * fields to the frame before it. The current input and tape frame are therefore both the result
 * handed out and the base for the next decode, and frames can only be read forward. Fields must be
 * read in the order InputTape.Append writes them, since nothing in the bytes separates them.
 * Callers take a frame through Current and CopyInput before calling Next again.
 */
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Replay;

/// <summary>Reads an <see cref="InputTape"/>'s frames back in order; malformed bytes throw <see cref="InvalidDataException"/>.</summary>
public sealed class InputTapeReader
{
    /// <summary>
    /// Held without a copy, so the caller must leave the array unchanged while reading.
    /// </summary>
    private readonly byte[] bytes;
    private int position;
    private int repeatsLeft;
    private readonly InputFrame current = new();
    private TapeFrame currentTape;
    private bool any;

    public InputTapeReader(byte[] bytes)
    {
        this.bytes = bytes;
    }

    /// <summary>Frames read so far.</summary>
    public int FramesRead { get; private set; }

    /// <summary>The frame last read; its input is copied by <see cref="CopyInput"/>.</summary>
    public TapeFrame Current => currentTape;

    /// <summary>Reads the next frame; false at the end of the tape.</summary>
    public bool Next()
    {
        // Inside a run no bytes are read: the input stays as it is. HostResumes goes to zero
        // because the writer never counts a frame with resumes as a repeat.
        if (repeatsLeft > 0)
        {
            repeatsLeft--;
            currentTape = currentTape with { HostResumes = 0 };
            FramesRead++;
            return true;
        }
        if (position >= bytes.Length) return false;
        int flags = bytes[position++];
        if (flags == TapeCodes.Repeat)
        {
            if (!any) throw new InvalidDataException("the tape repeats a frame before its first one");
            uint count = ReadVarint();
            if (count == 0 || count > int.MaxValue) throw new InvalidDataException($"a run of {count} repeated frames");
            // This call already delivers the first frame of the run: a count of 3 leaves 2 for the
            // calls that follow.
            repeatsLeft = (int)count - 1;
            currentTape = currentTape with { HostResumes = 0 };
            FramesRead++;
            return true;
        }
        if ((flags & ~TapeCodes.AllFields) != 0) throw new InvalidDataException($"unknown frame fields {flags:x2} at byte {position - 1}");
        // There is no earlier frame to take missing fields from, and the writer sets every flag on
        // its first frame.
        if (!any && flags != TapeCodes.AllFields) throw new InvalidDataException("the first frame does not give every field");

        float delta = (flags & TapeCodes.Delta) != 0 ? ReadFloat(currentTape.DeltaSeconds) : currentTape.DeltaSeconds;
        int width = currentTape.ScreenWidth, height = currentTape.ScreenHeight;
        if ((flags & TapeCodes.Screen) != 0)
        {
            width = (int)ReadVarint();
            height = (int)ReadVarint();
        }
        if ((flags & TapeCodes.Pointer) != 0)
            current.PointerPosition = new Vec2(ReadFloat(current.PointerPosition.X), ReadFloat(current.PointerPosition.Y));
        bool paused = currentTape.Paused;
        // Unlike the other fields, resumes are not carried over from the last frame: without the
        // Misc field they are zero.
        int resumes = 0;
        if ((flags & TapeCodes.Misc) != 0)
        {
            int misc = ReadByte();
            current.PointerPressed = (misc & 1) != 0;
            current.PointerHeld = (misc & 2) != 0;
            current.PointerReleased = (misc & 4) != 0;
            current.GamepadConnected = (misc & 8) != 0;
            paused = (misc & TapeCodes.PausedBit) != 0;
            current.ScrollDelta = ReadFloat(current.ScrollDelta);
            // Clamped before the cast, which would turn a value above int.MaxValue negative.
            resumes = (int)Math.Min(ReadVarint(), int.MaxValue);
        }
        if ((flags & TapeCodes.Keys) != 0)
        {
            ReadSlots(current.pressed);
            ReadSlots(current.held);
            ReadSlots(current.released);
        }
        if ((flags & TapeCodes.Buttons) != 0)
        {
            TapeCodes.Unpack(ReadVarint(), current.buttonsPressed);
            TapeCodes.Unpack(ReadVarint(), current.buttonsHeld);
            TapeCodes.Unpack(ReadVarint(), current.buttonsReleased);
        }
        if ((flags & TapeCodes.Axes) != 0)
        {
            for (int i = 0; i < InputFrame.AxisSlots; i++) current.axes[i] = ReadFloat(current.axes[i]);
        }
        currentTape = new TapeFrame(delta, paused, width, height, resumes);
        any = true;
        FramesRead++;
        return true;
    }

    /// <summary>Fills <paramref name="into"/> with the input of the frame last read.</summary>
    public void CopyInput(InputFrame into) => into.CopyFrom(current);

    /// <summary>Frames on a whole tape; throws when it is malformed.</summary>
    public static int CountFrames(byte[] tape)
    {
        var reader = new InputTapeReader(tape);
        while (reader.Next())
        {
        }
        return reader.FramesRead;
    }

    private byte ReadByte()
    {
        if (position >= bytes.Length) throw new InvalidDataException("the tape ends inside a frame");
        return bytes[position++];
    }

    /// <summary>
    /// Seven bits per byte, lowest first, with the high bit set on all but the last: 300 is AC 02,
    /// read as 0x2C + (2 &lt;&lt; 7). Five bytes are enough for 32 bits.
    /// </summary>
    private uint ReadVarint()
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = ReadByte();
            value |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        throw new InvalidDataException("a number on the tape runs past five bytes");
    }

    /// <summary>
    /// XOR with the same earlier value undoes the writer's XOR and restores the exact bits; a
    /// stored 0 means unchanged.
    /// </summary>
    private float ReadFloat(float before) =>
        BitConverter.Int32BitsToSingle((int)ReadVarint() ^ BitConverter.SingleToInt32Bits(before));

    /// <summary>
    /// Two bytes of count, low byte first, then the gap from each set slot to the next: slots 3, 7
    /// and 8 are stored as count 3 and gaps 3, 4, 1.
    /// </summary>
    private void ReadSlots(bool[] slots)
    {
        int count = ReadByte() | ReadByte() << 8;
        if (count > slots.Length) throw new InvalidDataException($"{count} set slots of {slots.Length}");
        // The list names every set slot, not just the changed ones, so the last frame's slots must
        // be cleared first.
        Array.Clear(slots);
        int index = 0;
        for (int i = 0; i < count; i++)
        {
            index += (int)ReadVarint();
            // The unsigned comparison also catches an index that a huge gap has made negative.
            if ((uint)index >= (uint)slots.Length) throw new InvalidDataException($"slot {index} of {slots.Length}");
            slots[index] = true;
        }
    }
}
