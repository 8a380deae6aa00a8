using System.Runtime.InteropServices;

namespace CrownChase.Engine.Storage;

/// <summary>
/// Forces a folder's entries to disk, so that a file just renamed into it keeps its new name through a power cut.
/// POSIX file systems need this after a rename; on Windows the rename itself is journalled and nothing is done.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>Null when the folder was flushed (or needs no flush), else why not.</summary>
    public static string? Flush(string directory)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        int fd = Open(directory, ReadOnly);
        if (fd < 0)
        {
            return $"could not open {directory} (error {Marshal.GetLastPInvokeError()})";
        }

        try
        {
            return FileSync(fd) == 0 ? null : $"could not flush {directory} (error {Marshal.GetLastPInvokeError()})";
        }
        finally
        {
            Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
