using System.Runtime.InteropServices;

namespace CrownChase.Desktop.Host;

/// <summary>Names the OpenGL driver behind the window, so measurements say what they ran on.</summary>
internal static partial class GraphicsInfo
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    /// <summary>Vendor, renderer and version strings of the current context; needs an open window.</summary>
    public static string Describe()
    {
        if (!OperatingSystem.IsLinux()) return "unknown (OpenGL strings are read on Linux only)";
        try
        {
            return $"{Read(GlRenderer)} | {Read(GlVendor)} | OpenGL {Read(GlVersion)}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown (" + e.Message + ")";
        }
    }

    private static string Read(uint name) => Marshal.PtrToStringAnsi(GetString(name)) ?? "?";

    // The window layer loads the system's libGL; this asks the same library about the current context.
    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);
}
