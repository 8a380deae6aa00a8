using System.Runtime.InteropServices;

namespace CrownChase.Desktop.Host;

/// <summary>
/// Asks the X server named by DISPLAY for a connection before the window is made: Raylib's window layer crashes
/// the process when the server does not answer, instead of reporting it.
/// </summary>
internal static partial class XDisplayProbe
{
    /// <summary>Throws <see cref="WindowUnavailableException"/> when there is no X display to open on Linux.</summary>
    public static void Check()
    {
        if (!OperatingSystem.IsLinux())
            return;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            throw new WindowUnavailableException("No display: set DISPLAY, or run under xvfb-run.");

        IntPtr display;
        try
        {
            display = OpenDisplay(null);
        }
        catch (DllNotFoundException)
        {
            throw new WindowUnavailableException("The X11 library (libX11.so.6) is missing: install libx11-6.");
        }

        if (display == IntPtr.Zero)
            throw new WindowUnavailableException($"The display \"{name}\" does not answer: is an X server running there?");
        CloseDisplay(display);
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr OpenDisplay(string? name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(IntPtr display);
}
