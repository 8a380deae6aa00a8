/*
 * Turns a clip's float samples into a byte array behind a fixed 44-byte header, and back again.
 * Encode writes each header field at its own offset and the samples after them; Decode checks tags
 * and format at the same offsets, so a WAV with another chunk ahead of its data is rejected. A
 * change to the layout must be made in both.
 */
using System.Buffers.Binary;

namespace CrownChase.Engine.Audio;

/// <summary>16-bit mono PCM WAV, the form the audio device and any sound editor read.</summary>
public static class WavFile
{
    private const int HeaderBytes = 44;

    public static byte[] Encode(SoundClip clip)
    {
        float[] samples = clip.Samples;
        var bytes = new byte[HeaderBytes + samples.Length * 2];
        Span<byte> b = bytes;
        WriteTag(b, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field: 100 samples make 244 bytes, and 236
        // is written here.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], bytes.Length - 8);
        WriteTag(b, 8, "WAVE");
        WriteTag(b, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.SampleRate);
        // Bytes per second at two bytes per mono sample: 22050 Hz gives 44100.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        WriteTag(b, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b[(HeaderBytes + 2 * i)..], ToPcm(samples[i]));
        return bytes;
    }

    /// <summary>Reads back what <see cref="Encode"/> wrote: the sample rate and the samples in -1..1.</summary>
    public static (int SampleRate, float[] Samples) Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> b = bytes;
        // The length is tested first, so the header reads after it stay inside the array.
        if (bytes.Length < HeaderBytes || !HasTag(b, 0, "RIFF") || !HasTag(b, 8, "WAVE") || !HasTag(b, 36, "data")
            || BinaryPrimitives.ReadInt16LittleEndian(b[22..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(b[34..]) != 16)
            throw new InvalidDataException("Not a 16-bit mono WAV of the form this game writes.");
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b[24..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(b[40..]) / 2;
        var samples = new float[count];
        // ToPcm scales by 32767 but this divides by 32768, so a sample of 1 comes back as about
        // 0.99997.
        for (int i = 0; i < count; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b[(HeaderBytes + 2 * i)..]) / 32768f;
        return (rate, samples);
    }

    private static short ToPcm(float sample)
    {
        // NaN and infinities become silence, and the clamp keeps the scaled value within a short.
        float s = float.IsFinite(sample) ? Math.Clamp(sample, -1f, 1f) : 0f;
        return (short)MathF.Round(s * 32767f);
    }

    private static void WriteTag(Span<byte> b, int at, string tag)
    {
        for (int i = 0; i < 4; i++) b[at + i] = (byte)tag[i];
    }

    private static bool HasTag(ReadOnlySpan<byte> b, int at, string tag)
    {
        for (int i = 0; i < 4; i++)
            if (b[at + i] != (byte)tag[i]) return false;
        return true;
    }
}
