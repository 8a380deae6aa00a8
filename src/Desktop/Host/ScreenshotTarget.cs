namespace CrownChase.Desktop.Host;

/// <summary>Refuses a screenshot file that could not be written, before any window is opened for it.</summary>
internal static class ScreenshotTarget
{
    /// <summary>Throws <see cref="ArgumentException"/> unless <paramref name="path"/> names a PNG file that can be written.</summary>
    public static void Check(string path)
    {
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"--screenshot needs a file name ending in .png, got \"{path}\".");
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"--screenshot \"{path}\" is not a usable file name: {e.Message}");
        }

        if (Directory.Exists(full))
            throw new ArgumentException($"--screenshot {full} is a folder, not a file.");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            if (!existed)
                File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"--screenshot {full} cannot be written: {e.Message}");
        }
    }
}
