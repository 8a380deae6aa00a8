using System.Diagnostics;

namespace CrownChase.Desktop.Tests;

/// <summary>The frames the program writes with --capture: they tell the tests how far its frames have got.</summary>
internal sealed class CapturedFrames
{
    public CapturedFrames(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>
    /// Waits until the program has read the window's input sent before this call: the first frame captured after it
    /// may have been drawn before its input was read, the next one surely after.
    /// </summary>
    public bool WaitPastInput(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        string newest = Newest();
        for (int seen = 0; seen < 2; seen++)
        {
            string before = newest;
            while (string.CompareOrdinal(newest = Newest(), before) <= 0)
            {
                if (clock.Elapsed > timeout) return false;
                Thread.Sleep(20);
            }
        }

        return true;
    }

    // The names count up with the frame.
    private string Newest() =>
        Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*.png").Max(StringComparer.Ordinal) ?? "" : "";
}
