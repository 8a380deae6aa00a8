namespace CrownChase.Engine.Storage;

/// <summary>
/// Whether the player marked a file or folder read-only. The permission bits are read as well as tried, so the mark
/// holds even for an account the system would let write anyway (an administrator).
/// </summary>
internal static class ReadOnlyMark
{
    private const UnixFileMode AnyWrite = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;

    /// <summary>False for a path that does not exist: there is nothing to leave as it is.</summary>
    public static bool IsSet(string path)
    {
        if (Directory.Exists(path))
        {
            return !OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & AnyWrite) == 0;
        }

        if (!File.Exists(path))
        {
            return false;
        }

        if (OperatingSystem.IsWindows() ? File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly) : (File.GetUnixFileMode(path) & AnyWrite) == 0)
        {
            return true;
        }

        // Writable bits for someone else are not enough: a save renames over the file, which it must not do to one
        // this account may not write.
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }
}
