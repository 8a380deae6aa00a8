using System.Numerics;
using System.Text;
using Raylib_cs;

namespace CrownChase.Desktop.Interface;

/// <summary>
/// A label's text as zero-terminated UTF-8 lines with their measured widths, rebuilt only when the text changes, so
/// drawing passes bytes straight to Raylib. Widths are kept per pixel of font size: with the font's spacing a fixed
/// share of the size, Raylib's measure grows in proportion to the size, so a label scaled by an animation is never
/// measured again.
/// </summary>
internal sealed unsafe class PreparedText
{
    private byte[] bytes = new byte[32];
    private int[] lineStarts = new int[2];
    private float[] lineWidths = new float[2];

    public int Version { get; private set; } = -1;

    public int LineCount { get; private set; }

    /// <summary>Forgets what was prepared, keeping the buffers, so the text can serve another label.</summary>
    public void Reset() => Version = -1;

    /// <summary>Takes the text as zero-terminated lines, growing the buffers only for a longer text than any before.</summary>
    public void SetText(string text, int version)
    {
        Version = version;
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n') lines++;
        }

        int byteCount = Encoding.UTF8.GetByteCount(text) + 1;
        // Room to grow, so a text gaining a character does not reallocate every time.
        if (bytes.Length < byteCount) bytes = new byte[Math.Max(byteCount, bytes.Length * 2)];
        if (lineStarts.Length < lines)
        {
            lineStarts = new int[lines];
            lineWidths = new float[lines];
        }

        int written = Encoding.UTF8.GetBytes(text, bytes);
        bytes[written] = 0;
        LineCount = 0;
        lineStarts[LineCount++] = 0;
        for (int i = 0; i < written; i++)
        {
            if (bytes[i] != (byte)'\n') continue;
            bytes[i] = 0;
            lineStarts[LineCount++] = i + 1;
        }
    }

    /// <summary>Measures the lines as the font draws them.</summary>
    public void Measure(Font font, float spacingPerSize)
    {
        fixed (byte* b = bytes)
        {
            for (int l = 0; l < LineCount; l++)
                lineWidths[l] = Raylib.MeasureTextEx(font, (sbyte*)(b + lineStarts[l]), 1f, spacingPerSize).X;
        }
    }

    /// <summary>The line's width in pixels at <paramref name="pixelSize"/>.</summary>
    public float LineWidth(int line, float pixelSize) => lineWidths[line] * pixelSize;

    /// <summary>The line's bytes, without the zero that ends it.</summary>
    public ReadOnlySpan<byte> LineBytes(int line)
    {
        ReadOnlySpan<byte> rest = bytes.AsSpan(lineStarts[line]);
        return rest[..rest.IndexOf((byte)0)];
    }

    public void DrawLine(int line, Font font, Vector2 position, float pixelSize, float spacing, Color color)
    {
        fixed (byte* b = bytes) Raylib.DrawTextEx(font, (sbyte*)(b + lineStarts[line]), position, pixelSize, spacing, color);
    }
}
