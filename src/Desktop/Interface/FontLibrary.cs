using System.Diagnostics;
using Raylib_cs;

namespace CrownChase.Desktop.Interface;

/// <summary>
/// The interface font: the system's bold sans-serif TrueType font as fontconfig names it, rendered large with
/// mipmaps so it scales down cleanly; Raylib's built-in font when none is found.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private const int AtlasSize = 96;

    private Font font;

    public FontLibrary()
    {
        Path = FindSystemFont();
        if (Path != null)
        {
            int[] glyphs = Glyphs();
            font = Raylib.LoadFontEx(Path, AtlasSize, glyphs, glyphs.Length);
            IsSystemFont = Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        }

        if (!IsSystemFont)
        {
            font = Raylib.GetFontDefault();
            return;
        }

        Texture2D texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
    }

    public Font Font => font;

    /// <summary>Printable ASCII and the arrows the hints and the controls page name keys with.</summary>
    public static int[] Glyphs()
    {
        var glyphs = new List<int>();
        for (int c = 32; c < 127; c++) glyphs.Add(c);
        glyphs.AddRange([0x2190, 0x2191, 0x2192, 0x2193]);
        return glyphs.ToArray();
    }

    public string? Path { get; }

    public bool IsSystemFont { get; }

    /// <summary>Extra pixels between glyphs per pixel of font size.</summary>
    public float SpacingPerSize => IsSystemFont ? 0f : 0.1f;

    public void Dispose()
    {
        if (IsSystemFont) Raylib.UnloadFont(font);
    }

    private static string? FindSystemFont()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans-serif:bold"])
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            });
            if (process == null) return null;
            string file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(5000);
            return file.Length > 0 && File.Exists(file) && file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
