using System.Text.Json;
using CrownChase.Engine.Core;

namespace CrownChase.Engine.Storage;

/// <summary>
/// Loads record assets shipped with the game: the path "Data/Game_Data" is the file Data/Game_Data.json under the
/// root folder, holding {"type":"RecordName","data":{...}}. Every load reads the file again and hands out a fresh
/// record. Missing, malformed or foreign assets load as null; nothing here throws for bad content.
/// Asynchronous loads read one chunk per frame on the main thread (<see cref="Advance"/>). A file larger than
/// <see cref="MaxAssetBytes"/> is refused before any of it is read.
/// </summary>
public sealed class ResourceLoader
{
    internal const int ChunkBytes = 4096;

    /// <summary>
    /// The largest asset read, far above any shipped one: at a chunk a frame a file this size still loads in a few
    /// seconds, where a huge one would hold the loading screen for minutes.
    /// </summary>
    public const long MaxAssetBytes = 1024 * 1024;

    private readonly string root;
    private readonly List<ResourceRequest> pending = [];
    private readonly Dictionary<object, string> loaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, object> kept = new(StringComparer.Ordinal);

    public ResourceLoader(string rootDirectory, DebugLog log)
    {
        root = Path.GetFullPath(rootDirectory);
        Log = log;
        Problems = new ProblemLog(log);
    }

    /// <summary>Problems found in the assets read through this loader, each logged once.</summary>
    public ProblemLog Problems { get; }

    /// <summary>The file behind a resource path, for messages: "Data/Game_Data" is ".../Data/Game_Data.json".</summary>
    public string FileNameOf(string path) => Path.Combine(root, path + ".json");

    /// <summary>Assets loaded and not yet unloaded.</summary>
    public int LoadedCount => loaded.Count;

    internal DebugLog Log { get; }

    /// <summary>The progress of the least advanced asynchronous load in flight, or null when none is; for loading screens.</summary>
    public float? PendingProgress
    {
        get
        {
            if (pending.Count == 0) return null;
            float least = 1f;
            foreach (ResourceRequest request in pending) least = MathF.Min(least, request.Progress);
            return least;
        }
    }

    public T? Load<T>(string path) where T : class => Load<T>(path, null);

    /// <summary>
    /// Loads the asset; with <paramref name="diagnostics"/> every problem goes there (and nothing is logged),
    /// missing files included. <paramref name="records"/> reads the record (null: <see cref="RecordJson.Options"/>).
    /// </summary>
    public T? Load<T>(string path, AssetDiagnostics? diagnostics, JsonSerializerOptions? records = null) where T : class
    {
        var file = FileFor(path);
        if (file == null || !File.Exists(file))
        {
            if (diagnostics != null)
            {
                diagnostics.Failure = "is missing";
            }

            return null;
        }

        byte[] content;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (IsTooLarge(stream, path, diagnostics))
            {
                return null;
            }

            content = new byte[stream.Length];
            stream.ReadExactly(content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportUnreadable(path, e.Message, diagnostics);
            return null;
        }

        return Accept(AssetFile.Read<T>(content, path, Log, diagnostics, records), path);
    }

    /// <summary>Starts reading the asset; the request advances once per frame and is done when its Progress is 1.</summary>
    public ResourceRequest<T> LoadAsync<T>(string path) where T : class => LoadAsync<T>(path, null);

    /// <summary>As <see cref="LoadAsync{T}(string)"/>, with every problem going to <paramref name="diagnostics"/>.</summary>
    public ResourceRequest<T> LoadAsync<T>(string path, AssetDiagnostics? diagnostics, JsonSerializerOptions? records = null)
        where T : class
    {
        var request = new ResourceRequest<T>(this, path, Open(path, diagnostics), diagnostics, records);
        if (!request.IsDone)
        {
            pending.Add(request);
        }

        return request;
    }

    /// <summary>
    /// The record kept under <paramref name="key"/>, made by <paramref name="make"/> on the first call and handed out
    /// again, unchanged, to every later one: for what is read while playing and must not be parsed and checked each
    /// time. The record is shared, so callers only read it.
    /// </summary>
    public T Kept<T>(string key, Func<ResourceLoader, T> make) where T : class
    {
        if (kept.TryGetValue(key, out object? record))
        {
            return record as T
                ?? throw new InvalidOperationException($"The record kept as {key} is a {record.GetType().Name}, not a {typeof(T).Name}");
        }

        T made = make(this);
        kept[key] = made;
        return made;
    }

    /// <summary>Releases an asset handed out by this loader; false when it was not loaded here or already unloaded.</summary>
    public bool Unload(object asset) => loaded.Remove(asset);

    public bool IsLoaded(object asset) => loaded.ContainsKey(asset);

    /// <summary>Moves every pending asynchronous load one chunk on; the world calls this once per frame.</summary>
    public void Advance()
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Step())
            {
                pending.RemoveAt(i);
            }
        }
    }

    internal T? Accept<T>(T? asset, string path) where T : class
    {
        if (asset != null)
        {
            loaded[asset] = path;
        }

        return asset;
    }

    internal void ReportUnreadable(string path, string reason, AssetDiagnostics? diagnostics)
    {
        if (diagnostics != null)
        {
            diagnostics.Failure = $"could not be read: {reason}";
            return;
        }

        Log.Warning($"Resource {path} could not be read: {reason}");
    }

    private FileStream? Open(string path, AssetDiagnostics? diagnostics)
    {
        var file = FileFor(path);
        if (file == null || !File.Exists(file))
        {
            if (diagnostics != null)
            {
                diagnostics.Failure = "is missing";
            }

            return null;
        }

        FileStream? stream = null;
        try
        {
            stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (IsTooLarge(stream, path, diagnostics))
            {
                stream.Dispose();
                return null;
            }

            return stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            ReportUnreadable(path, e.Message, diagnostics);
            return null;
        }
    }

    // Measured on the open file, so the size checked is the size that would be read.
    private bool IsTooLarge(FileStream stream, string path, AssetDiagnostics? diagnostics)
    {
        if (stream.Length <= MaxAssetBytes)
        {
            return false;
        }

        var reason = $"is {stream.Length} bytes, over the {MaxAssetBytes}-byte limit for an asset, and is not read";
        if (diagnostics != null)
        {
            diagnostics.Failure = reason;
        }
        else
        {
            Log.Warning($"Resource {path} {reason}");
        }

        return true;
    }

    // Resource paths are relative names inside the root; anything reaching outside it is refused.
    private string? FileFor(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path))
        {
            Log.Warning($"Resource path \"{path}\" is not a relative resource name");
            return null;
        }

        var file = Path.GetFullPath(Path.Combine(root, path + ".json"));
        if (!file.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Warning($"Resource path \"{path}\" leaves the resource folder");
            return null;
        }

        return file;
    }
}
