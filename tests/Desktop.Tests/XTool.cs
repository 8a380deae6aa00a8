using System.Diagnostics;

namespace CrownChase.Desktop.Tests;

/// <summary>Real window-system input through xdotool.</summary>
internal static class XTool
{
    public static string Run(XDisplay display, params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in arguments) start.ArgumentList.Add(a);
        // Set on the child's environment only, so the test process keeps its own DISPLAY.
        start.Environment["DISPLAY"] = display.Name;
        using Process p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(20000)) throw new TimeoutException("xdotool hung.");
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {error}");
        return output.Trim();
    }

    /// <summary>Holds a key down for a while, as a person does: a press and release in one frame can be missed.</summary>
    public static void Hold(XDisplay display, string key, int milliseconds)
    {
        Run(display, "keydown", key);
        Thread.Sleep(milliseconds);
        Run(display, "keyup", key);
    }

    /// <summary>The window of the program, once it is mapped.</summary>
    public static string WaitForWindow(XDisplay display, DesktopProcess program, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                string ids = Run(display, "search", "--onlyvisible", "--pid", program.Id.ToString());
                string first = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
                if (first.Length > 0) return first;
            }
            catch (InvalidOperationException)
            {
                // Not mapped yet: search exits non-zero when nothing matches.
            }

            if (program.HasExited) throw new InvalidOperationException("The program ended before its window was seen:\n" + program.Output);
            if (clock.Elapsed > timeout) throw new TimeoutException("The window did not appear:\n" + program.Output);
            Thread.Sleep(100);
        }
    }

    /// <summary>The window's top-left corner on the screen.</summary>
    public static (int X, int Y) WindowOrigin(XDisplay display, string window)
    {
        (int x, int y, _, _) = WindowPlace(display, window);
        return (x, y);
    }

    /// <summary>The window's top-left corner on the screen and its size.</summary>
    public static (int X, int Y, int Width, int Height) WindowPlace(XDisplay display, string window)
    {
        string shell = Run(display, "getwindowgeometry", "--shell", window);
        int x = 0, y = 0, width = 0, height = 0;
        foreach (string line in shell.Split('\n'))
        {
            if (line.StartsWith("X=", StringComparison.Ordinal)) x = int.Parse(line[2..]);
            if (line.StartsWith("Y=", StringComparison.Ordinal)) y = int.Parse(line[2..]);
            if (line.StartsWith("WIDTH=", StringComparison.Ordinal)) width = int.Parse(line[6..]);
            if (line.StartsWith("HEIGHT=", StringComparison.Ordinal)) height = int.Parse(line[7..]);
        }

        return (x, y, width, height);
    }
}
