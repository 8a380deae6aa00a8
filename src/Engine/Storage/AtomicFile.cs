namespace CrownChase.Engine.Storage;

/// <summary>
/// Replaces a file whole or not at all: the content goes to a temporary file beside it, is forced to disk, is renamed
/// over the target and the folder is flushed, so an interrupted write leaves the last good file in place.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="content"/> to <paramref name="target"/> through <paramref name="write"/> (null writes the
    /// bytes as they are). Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it could not,
    /// after removing the temporary file where it can (<paramref name="tempLeft"/> says why it could not). Returns null,
    /// or why the folder could not be flushed after the rename.
    /// </summary>
    public static string? Write(string target, byte[] content, Action<FileStream, byte[]>? write = null, Action<string, Exception>? tempLeft = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(target))!;
        Directory.CreateDirectory(folder);
        var temp = target + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (write != null) write(stream, content);
                else stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception left) when (left is IOException or UnauthorizedAccessException)
            {
                tempLeft?.Invoke(temp, left);
            }
            throw;
        }

        return DirectorySync.Flush(folder);
    }
}
