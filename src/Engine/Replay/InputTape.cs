using CrownChase.Engine.Input;

namespace CrownChase.Engine.Replay;

/// <summary>
/// Frames of a world's outside input written one after another, each as the fields that changed since the frame
/// before it (floats as the XOR of their bits with the previous value, so a still value costs nothing and a small
/// change a few bytes); runs of identical frames are one count. The buffer is sized up front and grown only by
/// <see cref="EnsureHeadroom"/> or when a frame would not fit, so appending a frame allocates nothing.
/// </summary>
public sealed class InputTape
{
    public const int DefaultCapacity = 1 << 20;

    private byte[] buffer;
    private int length;
    private int pendingRepeats;
    private readonly InputFrame previous = new();
    private TapeFrame previousTape;
    private bool any;

    public InputTape(int capacity = DefaultCapacity)
    {
        buffer = new byte[Math.Max(capacity, 256)];
    }

    /// <summary>Frames appended so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Bytes written so far, with a pending run of identical frames counted only once it is sealed.</summary>
    public int Length => length;

    public int Capacity => buffer.Length;

    /// <summary>Grows the buffer now, outside the frames that must not allocate, so that <paramref name="bytes"/> more fit.</summary>
    public void EnsureHeadroom(int bytes)
    {
        if (buffer.Length - length < bytes + TapeCodes.MaxRepeatBytes)
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + bytes + TapeCodes.MaxRepeatBytes));
    }

    public void Append(in TapeFrame tape, InputFrame frame)
    {
        int flags = 0;
        if (!any || BitConverter.SingleToInt32Bits(tape.DeltaSeconds) != BitConverter.SingleToInt32Bits(previousTape.DeltaSeconds)) flags |= TapeCodes.Delta;
        if (!any || tape.ScreenWidth != previousTape.ScreenWidth || tape.ScreenHeight != previousTape.ScreenHeight) flags |= TapeCodes.Screen;
        if (!any || !SameBits(frame.PointerPosition.X, previous.PointerPosition.X) || !SameBits(frame.PointerPosition.Y, previous.PointerPosition.Y)) flags |= TapeCodes.Pointer;
        if (!any || tape.HostResumes != 0 || tape.Paused != previousTape.Paused || MiscBits(frame) != MiscBits(previous) || !SameBits(frame.ScrollDelta, previous.ScrollDelta)) flags |= TapeCodes.Misc;
        if (!any || !frame.pressed.AsSpan().SequenceEqual(previous.pressed) || !frame.held.AsSpan().SequenceEqual(previous.held)
            || !frame.released.AsSpan().SequenceEqual(previous.released)) flags |= TapeCodes.Keys;
        if (!any || !frame.buttonsPressed.AsSpan().SequenceEqual(previous.buttonsPressed) || !frame.buttonsHeld.AsSpan().SequenceEqual(previous.buttonsHeld)
            || !frame.buttonsReleased.AsSpan().SequenceEqual(previous.buttonsReleased)) flags |= TapeCodes.Buttons;
        if (!any || !frame.axes.AsSpan().SequenceEqual(previous.axes)) flags |= TapeCodes.Axes;
        FrameCount++;
        if (flags == 0)
        {
            pendingRepeats++;
            return;
        }

        // The worst case: every key slot set in all three arrays.
        int worst = 64 + 3 * (TapeCodes.VarintBytes + InputFrame.KeySlots * 2);
        if (buffer.Length - length < worst + TapeCodes.MaxRepeatBytes)
            EnsureHeadroom(worst);
        WriteRepeats();
        buffer[length++] = (byte)flags;
        if ((flags & TapeCodes.Delta) != 0) WriteFloat(tape.DeltaSeconds, previousTape.DeltaSeconds);
        if ((flags & TapeCodes.Screen) != 0)
        {
            WriteVarint((uint)tape.ScreenWidth);
            WriteVarint((uint)tape.ScreenHeight);
        }
        if ((flags & TapeCodes.Pointer) != 0)
        {
            WriteFloat(frame.PointerPosition.X, previous.PointerPosition.X);
            WriteFloat(frame.PointerPosition.Y, previous.PointerPosition.Y);
        }
        if ((flags & TapeCodes.Misc) != 0)
        {
            buffer[length++] = (byte)(MiscBits(frame) | (tape.Paused ? TapeCodes.PausedBit : 0));
            WriteFloat(frame.ScrollDelta, previous.ScrollDelta);
            WriteVarint((uint)tape.HostResumes);
        }
        if ((flags & TapeCodes.Keys) != 0)
        {
            WriteSlots(frame.pressed);
            WriteSlots(frame.held);
            WriteSlots(frame.released);
        }
        if ((flags & TapeCodes.Buttons) != 0)
        {
            WriteVarint(TapeCodes.Pack(frame.buttonsPressed));
            WriteVarint(TapeCodes.Pack(frame.buttonsHeld));
            WriteVarint(TapeCodes.Pack(frame.buttonsReleased));
        }
        if ((flags & TapeCodes.Axes) != 0)
        {
            for (int i = 0; i < InputFrame.AxisSlots; i++) WriteFloat(frame.axes[i], previous.axes[i]);
        }

        previous.CopyFrom(frame);
        previousTape = tape;
        any = true;
    }

    /// <summary>
    /// The frames so far, readable by <see cref="InputTapeReader"/>: a pending run of identical frames is written out
    /// first. The span is valid until the next append.
    /// </summary>
    public ReadOnlySpan<byte> Seal()
    {
        WriteRepeats();
        return buffer.AsSpan(0, length);
    }

    private void WriteRepeats()
    {
        if (pendingRepeats == 0) return;
        buffer[length++] = TapeCodes.Repeat;
        WriteVarint((uint)pendingRepeats);
        pendingRepeats = 0;
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static int MiscBits(InputFrame f) =>
        (f.PointerPressed ? 1 : 0) | (f.PointerHeld ? 2 : 0) | (f.PointerReleased ? 4 : 0) | (f.GamepadConnected ? 8 : 0);

    private void WriteFloat(float value, float before) =>
        WriteVarint((uint)(BitConverter.SingleToInt32Bits(value) ^ BitConverter.SingleToInt32Bits(before)));

    private void WriteSlots(bool[] slots)
    {
        int countAt = length;
        int count = 0;
        length += 2;
        int last = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            if (!slots[i]) continue;
            // Gaps between set slots rather than their numbers: small, and alike from frame to frame.
            WriteVarint((uint)(i - last));
            last = i;
            count++;
        }
        buffer[countAt] = (byte)count;
        buffer[countAt + 1] = (byte)(count >> 8);
    }

    private void WriteVarint(uint value)
    {
        while (value >= 0x80)
        {
            buffer[length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        buffer[length++] = (byte)value;
    }
}
