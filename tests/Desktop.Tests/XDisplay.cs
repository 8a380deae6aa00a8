/*
 * Settles in the constructor which X display the tests use and exposes it through Name, the value
 * child processes get as DISPLAY. When it starts a server itself, the constructor returns only
 * once that server's socket file exists, so a user of the object can connect at once. Dispose then
 * ends that server, while a borrowed display is left running.
 */
using System.Diagnostics;

namespace CrownChase.Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: the session's DISPLAY when there is one, otherwise an Xvfb started
/// here at 1280 × 720 and stopped when the tests are done.
/// </summary>
public sealed class XDisplay : IDisposable
{
    /// <summary>
    /// Stays null when the session's own display is borrowed, which is how Dispose knows there is
    /// nothing to stop.
    /// </summary>
    private readonly Process? server;

    public XDisplay()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }

        int number = FreeDisplayNumber();
        Name = ":" + number;
        server = Process.Start(new ProcessStartInfo("Xvfb", [Name, "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
        }) ?? throw new InvalidOperationException("Xvfb did not start.");
        var ready = Stopwatch.StartNew();
        while (!File.Exists($"/tmp/.X11-unix/X{number}"))
        {
            if (server.HasExited) throw new InvalidOperationException("Xvfb exited at once; is it installed?");
            if (ready.Elapsed > TimeSpan.FromSeconds(15)) throw new TimeoutException("Xvfb did not open its display.");
            Thread.Sleep(50);
        }
    }

    public string Name { get; }

    public void Dispose()
    {
        if (server == null || server.HasExited) return;
        server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }

    private static int FreeDisplayNumber()
    {
        // The search starts at a number spread by process id, for example 90 + 1234 % 50 = 124, so
        // test runs side by side seldom probe the same numbers.
        for (int n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        }

        throw new InvalidOperationException("No free X display number.");
    }
}
