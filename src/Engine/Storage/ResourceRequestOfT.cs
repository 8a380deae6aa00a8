/*
 * Reads an opened file into a buffer sized from its length, one chunk per Step, and parses the
 * whole buffer once it is full. The constructor can finish the request itself, so the loader
 * checks IsDone before queuing it. Success and failure both end in Finish, which closes the
 * stream.
 */
using System.Text.Json;

namespace CrownChase.Engine.Storage;

/// <summary>An asynchronous load of one asset of record type <typeparamref name="T"/>.</summary>
public sealed class ResourceRequest<T> : ResourceRequest where T : class
{
    private readonly ResourceLoader loader;
    private readonly string path;
    private readonly AssetDiagnostics? diagnostics;
    private readonly JsonSerializerOptions? records;
    private FileStream? stream;
    private byte[] content = [];
    private int read;

    internal ResourceRequest(ResourceLoader loader, string path, FileStream? stream, AssetDiagnostics? diagnostics,
        JsonSerializerOptions? records)
    {
        this.loader = loader;
        this.path = path;
        this.diagnostics = diagnostics;
        this.records = records;
        this.stream = stream;
        if (stream == null)
        {
            Finish(null);
            return;
        }

        try
        {
            // A length beyond int range throws here instead of wrapping to a wrong size.
            content = new byte[checked((int)stream.Length)];
        }
        catch (Exception e) when (e is IOException or OverflowException)
        {
            loader.ReportUnreadable(path, e.Message, diagnostics);
            Finish(null);
            return;
        }

        // With nothing to read, Step would get 0 bytes and report an early end, so the empty
        // content goes straight to the parser.
        if (content.Length == 0)
        {
            Complete();
        }
    }

    /// <summary>The loaded record once <see cref="ResourceRequest.IsDone"/>; null when the asset is missing, unreadable or of another type.</summary>
    public T? Asset { get; private set; }

    internal override bool Step()
    {
        if (IsDone)
        {
            return true;
        }

        try
        {
            // Read may return less than asked; with full reads, 10000 bytes arrive as 4096, 4096
            // and 1808, with Progress about 0.41, 0.82, then 1.
            var count = stream!.Read(content, read, Math.Min(ResourceLoader.ChunkBytes, content.Length - read));
            if (count == 0)
            {
                loader.ReportUnreadable(path, "the file ended early", diagnostics);
                Finish(null);
                return true;
            }

            read += count;
        }
        catch (IOException e)
        {
            loader.ReportUnreadable(path, e.Message, diagnostics);
            Finish(null);
            return true;
        }

        if (read < content.Length)
        {
            Progress = (float)read / content.Length;
            return false;
        }

        Complete();
        return true;
    }

    private void Complete() => Finish(loader.Accept(AssetFile.Read<T>(content, path, loader.Log, diagnostics, records), path));

    /// <summary>
    /// Progress becomes 1 on failure too, so only a non-null Asset shows success.
    /// </summary>
    private void Finish(T? asset)
    {
        stream?.Dispose();
        stream = null;
        content = [];
        Asset = asset;
        Progress = 1f;
        IsDone = true;
    }
}
