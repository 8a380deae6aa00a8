using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace CrownChase.Headless.Fuzz;

/// <summary>What a runner process did within its limits.</summary>
public sealed record ChildResult(int? ExitCode, bool TimedOut, bool OverMemory, long PeakBytes, string Output, string Errors, double Seconds);

/// <summary>
/// Runs this runner again as a child process on one variant, bounded in time and in memory: a variant that hangs
/// or grows without end is killed and reported, and one that crashes the runtime takes only its own process down.
/// </summary>
public static class ChildRun
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(50);

    public static ChildResult Run(IReadOnlyList<string> arguments, TimeSpan timeLimit, long memoryLimit)
    {
        var start = new ProcessStartInfo
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The runner's own executable when this is it; otherwise (dotnet, a test host) the runner's assembly through dotnet.
        string runner = typeof(ChildRun).Assembly.Location;
        string? host = Environment.ProcessPath;
        if (host != null && Path.GetFileNameWithoutExtension(host) == Path.GetFileNameWithoutExtension(runner))
        {
            start.FileName = host;
        }
        else
        {
            start.FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            start.ArgumentList.Add(runner);
        }
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        // The runtime itself refuses to grow past the bound, so a runaway child fails fast instead of swapping.
        start.Environment["DOTNET_GCHeapHardLimit"] = "0x" + memoryLimit.ToString("X", CultureInfo.InvariantCulture);
        start.Environment["DOTNET_TieredPGO"] = "0";

        var output = new StringBuilder();
        var errors = new StringBuilder();
        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("the runner did not start");
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        long peak = 0;
        bool timedOut = false, overMemory = false;
        while (!process.WaitForExit(Poll))
        {
            try
            {
                process.Refresh();
                peak = Math.Max(peak, process.WorkingSet64);
            }
            catch (InvalidOperationException)
            {
                break;
            }

            if (peak > memoryLimit)
                overMemory = true;
            else if (clock.Elapsed > timeLimit)
                timedOut = true;
            if (overMemory || timedOut)
            {
                process.Kill(entireProcessTree: true);
                break;
            }
        }

        process.WaitForExit();
        int? exitCode = timedOut || overMemory ? null : process.ExitCode;
        lock (output)
        lock (errors)
            return new ChildResult(exitCode, timedOut, overMemory, peak, output.ToString(), errors.ToString(), clock.Elapsed.TotalSeconds);
    }
}
