using Raylib_cs;

namespace CrownChase.Desktop.Host;

internal static class FrameCapture
{
    /// <summary>Writes what has been drawn so far this frame as a PNG file.</summary>
    public static void SavePng(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"Could not write the screenshot {full}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
