using System.Runtime.InteropServices;

namespace CrownChase.Desktop.Rendering;

/// <summary>
/// Turns multisampling of the window's own buffer on and off while it runs (the window is opened with samples when
/// anti-aliasing is on at start). Raylib has no call for it, so this reaches the system's OpenGL library directly.
/// </summary>
internal static unsafe class GlMultisample
{
    private const uint Multisample = 0x809D;
    private const uint Samples = 0x80A9;

    private static readonly delegate* unmanaged<uint, void> enable;
    private static readonly delegate* unmanaged<uint, void> disable;
    private static readonly delegate* unmanaged<uint, int*, void> getIntegerv;

    static GlMultisample()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr library)) continue;
            if (NativeLibrary.TryGetExport(library, "glEnable", out IntPtr e) && NativeLibrary.TryGetExport(library, "glDisable", out IntPtr d)
                && NativeLibrary.TryGetExport(library, "glGetIntegerv", out IntPtr g))
            {
                enable = (delegate* unmanaged<uint, void>)e;
                disable = (delegate* unmanaged<uint, void>)d;
                getIntegerv = (delegate* unmanaged<uint, int*, void>)g;
                return;
            }
        }
    }

    /// <summary>Samples per pixel of the current framebuffer (0 or 1: none to switch).</summary>
    public static int BufferSamples
    {
        get
        {
            if (getIntegerv == null) return 0;
            int samples = 0;
            getIntegerv(Samples, &samples);
            return samples;
        }
    }

    public static void Set(bool on)
    {
        if (enable == null) return;
        if (on) enable(Multisample);
        else disable(Multisample);
    }
}
