using System.Diagnostics;
using System.Text;

namespace CrownChase.Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: the session's DISPLAY when there is one, otherwise an Xvfb started
/// here at 1280 × 720 and stopped when the tests are done.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(30);
    private readonly Process? server;
    private readonly StringBuilder serverErrors = new();

    public XDisplay()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }

        // Xvfb picks a free display number itself, so test runs started side by side never share one, and writes
        // it to its output only once it takes connections: its socket file shows up before that. Left to itself it
        // resets whenever its last client goes, and a program connecting meanwhile is turned away: between two tests,
        // or between the program's own display check and its window.
        server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-noreset", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
        }) ?? throw new InvalidOperationException("Xvfb did not start; is it installed?");
        server.ErrorDataReceived += (_, e) => { lock (serverErrors) serverErrors.AppendLine(e.Data); };
        server.BeginErrorReadLine();
        Task<string?> number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(Startup) || string.IsNullOrWhiteSpace(number.Result))
        {
            Stop();
            lock (serverErrors) throw new InvalidOperationException("Xvfb did not open a display:\n" + serverErrors);
        }

        Name = ":" + number.Result.Trim();
    }

    public string Name { get; }

    public void Dispose() => Stop();

    // Asked to end, Xvfb removes its socket; killed, it would leave it behind for good.
    private void Stop()
    {
        if (server == null) return;
        if (!server.HasExited)
        {
            using (Process term = Process.Start(new ProcessStartInfo("kill", ["-TERM", server.Id.ToString()]) { UseShellExecute = false })!)
                term.WaitForExit();
            if (!server.WaitForExit(5000)) server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}
