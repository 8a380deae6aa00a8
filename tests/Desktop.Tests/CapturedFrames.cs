using System.Diagnostics;

namespace CrownChase.Desktop.Tests;

/// <summary>
/// The frames the program writes with --capture: what it showed, and how far its frames have got. File names count
/// up with the frame.
/// </summary>
internal sealed class CapturedFrames
{
    public CapturedFrames(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>Waits for a frame captured after this call began that passes the test.</summary>
    public bool WaitForFrame(Func<PngImage, bool> test, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        string newestBefore = Newest();
        var seen = new HashSet<string>();
        while (clock.Elapsed < timeout)
        {
            foreach (string file in Names())
            {
                if (string.CompareOrdinal(file, newestBefore) <= 0 || seen.Contains(file) || !TryLoad(file, out PngImage? image)) continue;
                seen.Add(file);
                if (test(image!)) return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }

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

    private string[] Names()
    {
        string[] files = Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*.png") : [];
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private string Newest()
    {
        string[] names = Names();
        return names.Length > 0 ? names[^1] : "";
    }

    // A frame still being written cannot be read yet; it is tried again on the next pass.
    private static bool TryLoad(string file, out PngImage? image)
    {
        try
        {
            image = PngImage.Load(file);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentOutOfRangeException)
        {
            image = null;
            return false;
        }
    }
}
