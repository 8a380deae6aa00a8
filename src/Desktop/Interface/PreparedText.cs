using System.Numerics;
using System.Text;
using Raylib_cs;

namespace CrownChase.Desktop.Interface;

/// <summary>
/// A label's text as zero-terminated UTF-8 lines with their measured widths, rebuilt only when the text or the
/// pixel size changes, so drawing passes bytes straight to Raylib.
/// </summary>
internal sealed unsafe class PreparedText
{
    private byte[] bytes = [];
    private int[] lineStarts = [];
    private float[] lineWidths = [];

    public int Version { get; private set; } = -1;

    public float PixelSize { get; private set; } = -1;

    public int LineCount { get; private set; }

    public float Width { get; private set; }

    /// <summary>Forgets what was prepared, keeping the buffers, so the text can serve another label.</summary>
    public void Reset()
    {
        Version = -1;
        PixelSize = -1;
    }

    public void Prepare(string text, int version, float pixelSize, Font font, float spacing)
    {
        Version = version;
        PixelSize = pixelSize;
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n') lines++;
        }

        int byteCount = Encoding.UTF8.GetByteCount(text) + 1;
        // Room to grow, so a score gaining a digit does not reallocate every time.
        if (bytes.Length < byteCount) bytes = new byte[Math.Max(byteCount, Math.Max(32, bytes.Length * 2))];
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

        Width = 0;
        fixed (byte* b = bytes)
        {
            for (int l = 0; l < LineCount; l++)
            {
                lineWidths[l] = Raylib.MeasureTextEx(font, (sbyte*)(b + lineStarts[l]), pixelSize, spacing).X;
                Width = MathF.Max(Width, lineWidths[l]);
            }
        }
    }

    public float LineWidth(int line) => lineWidths[line];

    public void DrawLine(int line, Font font, Vector2 position, float pixelSize, float spacing, Color color)
    {
        fixed (byte* b = bytes) Raylib.DrawTextEx(font, (sbyte*)(b + lineStarts[line]), position, pixelSize, spacing, color);
    }
}
