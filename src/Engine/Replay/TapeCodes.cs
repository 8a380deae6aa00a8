namespace CrownChase.Engine.Replay;

/// <summary>The bytes an <see cref="InputTape"/> writes and an <see cref="InputTapeReader"/> reads.</summary>
internal static class TapeCodes
{
    /// <summary>A run of frames identical to the one before; a count follows.</summary>
    public const byte Repeat = 0;

    public const int Delta = 1;
    public const int Screen = 2;
    public const int Pointer = 4;
    public const int Misc = 8;
    public const int Keys = 16;
    public const int Buttons = 32;
    public const int Axes = 64;
    public const int AllFields = 127;

    public const int PausedBit = 16;

    public const int VarintBytes = 5;
    public const int MaxRepeatBytes = 1 + VarintBytes;

    public static uint Pack(bool[] bits)
    {
        uint packed = 0;
        for (int i = 0; i < bits.Length; i++)
        {
            if (bits[i]) packed |= 1u << i;
        }
        return packed;
    }

    public static void Unpack(uint packed, bool[] into)
    {
        for (int i = 0; i < into.Length; i++) into[i] = (packed & (1u << i)) != 0;
    }
}
