using System.Runtime.InteropServices;
using Raylib_cs;

namespace CrownChase.Desktop.Rendering;

/// <summary>
/// Clears colour, depth and stencil together. Raylib leaves the stencil out, which makes a software rasteriser
/// keep every stencil byte while it writes the depth beside it, word by word, instead of filling memory.
/// </summary>
internal static partial class ScreenClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    public static void Clear(Color color)
    {
        if (!OperatingSystem.IsLinux())
        {
            Raylib.ClearBackground(color);
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        GlClear(ColorBit | DepthBit | StencilBit);
    }

    // The window layer loads the system's libGL; its entry points act on the window's current context.
    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
