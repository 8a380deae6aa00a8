using System.Collections.Concurrent;
using System.Diagnostics;

namespace CrownChase.Desktop.Tests;

/// <summary>
/// The desktop program run as its own process on the test display, its output collected line by line. Its profile
/// lives in a data folder of the test's (a fresh one unless given), never in the user's own.
/// </summary>
internal sealed class DesktopProcess : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> lines = new();
    private readonly DirectoryInfo? ownDataHome;

    public DesktopProcess(XDisplay display, params string[] arguments)
        : this(display, null, arguments)
    {
    }

    /// <param name="dataHome">The user data folder the program keeps its profile under (XDG_DATA_HOME).</param>
    public DesktopProcess(XDisplay display, DirectoryInfo? dataHome, params string[] arguments)
        : this(display.Name, dataHome, arguments)
    {
    }

    /// <param name="displayName">What DISPLAY is set to, which need not name a running server.</param>
    public DesktopProcess(string displayName, DirectoryInfo? dataHome, params string[] arguments)
    {
        if (dataHome == null)
            dataHome = ownDataHome = Directory.CreateTempSubdirectory("crown-chase-test-data-");
        // Started as from a terminal, with Ctrl+C at its default: a test run that was itself started in the background
        // (a shell's "&") has it ignored, the program would inherit that and never hear SIGINT.
        var start = new ProcessStartInfo("env") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--default-signal=INT");
        start.ArgumentList.Add("dotnet");
        start.ArgumentList.Add(ProgramPath);
        foreach (string a in arguments) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = displayName;
        start.Environment["XDG_DATA_HOME"] = dataHome.FullName;
        process = Process.Start(start) ?? throw new InvalidOperationException("The desktop program did not start.");
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue("stderr: " + e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public string Output => string.Join('\n', lines);

    /// <summary>The program built beside the tests, in the same configuration.</summary>
    public static string ProgramPath
    {
        get
        {
            string testDir = AppContext.BaseDirectory;
            string configuration = new DirectoryInfo(testDir).Parent!.Name;
            DirectoryInfo? repo = new(testDir);
            while (repo != null && !File.Exists(Path.Combine(repo.FullName, "CrownChase.slnx"))) repo = repo.Parent;
            if (repo == null) throw new InvalidOperationException("The repository root was not found above " + testDir);
            string path = Path.Combine(repo.FullName, "src", "Desktop", "bin", configuration, "net10.0", "CrownChase.Desktop.dll");
            return File.Exists(path) ? path : throw new FileNotFoundException("Build the desktop program first.", path);
        }
    }

    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return true;
            if (process.HasExited) return lines.Any(l => l.Contains(text, StringComparison.Ordinal));
            Thread.Sleep(50);
        }

        return false;
    }

    /// <summary>Sends the program a signal the way a terminal or a service manager does (e.g. "TERM", "INT").</summary>
    public void Signal(string name)
    {
        using Process kill = Process.Start(new ProcessStartInfo("kill", ["-" + name, process.Id.ToString()]) { UseShellExecute = false })!;
        kill.WaitForExit();
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) throw new TimeoutException("The desktop program did not finish:\n" + Output);
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        process.Dispose();
        ownDataHome?.Delete(recursive: true);
    }
}
