/*
 * Checks ResourceLoader, which reads JSON assets below a root folder into records. An asset is an
 * envelope whose "type" must match the record asked for and whose "data" fills its fields. Load
 * returns at once, while LoadAsync hands back a request that moves on when Advance is called, once
 * per frame; AdvanceUntilDone plays those frames. Loaded records are tracked one by one until
 * Unload, and Kept holds a single record per name for the life of one loader. The constructor must
 * create the Data folder first, because Write does not.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;

namespace CrownChase.Engine.Tests.Storage;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly DebugLog log = new();
    private readonly ResourceLoader loader;

    public ResourceLoaderTests()
    {
        Directory.CreateDirectory(folder.File("Data"));
        loader = new ResourceLoader(folder.Path, log);
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Load_reads_fields_by_their_exact_names_and_hands_out_a_fresh_record_each_time()
    {
        // "Count" differs from "count" by case alone. Names matched without regard to case would
        // let the later 99 overwrite the 3.
        Write("Sample", """{"type":"SampleRecord","data":{"count":3,"name":"x","values":[1,2],"Count":99}}""");

        var first = loader.Load<SampleRecord>("Data/Sample");
        var second = loader.Load<SampleRecord>("Data/Sample");

        Assert.NotNull(first);
        Assert.Equal(3, first.count);
        Assert.Equal("x", first.name);
        Assert.Equal([1, 2], first.values);
        Assert.NotSame(first, second);
        // Changing the first record's list must not show in the second, so the lists have to be
        // separate and not just the records around them.
        first.values.Add(5);
        Assert.Equal([1, 2], second!.values);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Arrays_of_records_are_named_with_brackets()
    {
        Write("Rows", """{"type":"SampleRecord[]","data":[{"count":1},{"count":2}]}""");

        Assert.Equal([1, 2], loader.Load<SampleRecord[]>("Data/Rows")!.Select(r => r.count));
        // The file holds an array, so asking for a single record is a type mismatch and gives
        // null.
        Assert.Null(loader.Load<SampleRecord>("Data/Rows"));
    }

    /// <summary>
    /// The flag tells whether a warning is due: a missing file and a sound asset of another type
    /// are quiet, while broken content and paths that leave the root are reported.
    /// </summary>
    [Theory]
    [InlineData("Data/Missing", false)]
    [InlineData("Data/Other", false)]
    [InlineData("Data/Broken", true)]
    [InlineData("Data/Empty", true)]
    [InlineData("Data/NoEnvelope", true)]
    [InlineData("../outside", true)]
    [InlineData("/etc/passwd", true)]
    public void Missing_foreign_or_bad_assets_load_as_null_both_ways(string path, bool warns)
    {
        Write("Other", """{"type":"OtherRecord","data":{"count":3}}""");
        Write("Broken", """{"type":"SampleRecord","data":{"count":""");
        Write("Empty", "");
        Write("NoEnvelope", """{"count":3}""");
        File.WriteAllText(folder.File("outside.json"), """{"type":"SampleRecord","data":{"count":3}}""");

        Assert.Null(loader.Load<SampleRecord>(path));
        var request = loader.LoadAsync<SampleRecord>(path);
        AdvanceUntilDone(request);

        Assert.Null(request.Asset);
        // A failed request still ends at full progress, so a caller waiting for 1 is not left
        // hanging.
        Assert.Equal(1f, request.Progress);
        Assert.Equal(warns, log.Lines.Any(line => line.Level == LogLevel.Warning));
        Assert.Equal(0, loader.LoadedCount);
    }

    [Fact]
    public void LoadAsync_reads_a_chunk_per_frame_with_progress_rising_to_one()
    {
        var names = Enumerable.Range(0, 2000).Select(i => $"\"name{i}\"");
        // Three dollar signs make three braces the mark for an inserted value, so the JSON's own
        // single and double braces stay literal. The 2000 names come to about 21,000 characters,
        // enough to need several frames.
        Write("Big", $$$"""{"type":"SampleRecord","data":{"count":7,"tags":[{{{string.Join(",", names)}}}]}}""");

        var request = loader.LoadAsync<SampleRecord>("Data/Big");
        var progress = new List<float> { request.Progress };
        while (!request.IsDone)
        {
            Assert.Null(request.Asset);
            loader.Advance();
            progress.Add(request.Progress);
        }

        // The list starts with the progress before any frame, so more than 3 entries means at
        // least three calls to Advance.
        Assert.True(progress.Count > 3, $"expected several frames, got {progress.Count}");
        Assert.Equal(0f, progress[0]);
        Assert.Equal(1f, progress[^1]);
        // Pairs each value with its successor; the strict comparison means that a frame without
        // progress fails the test.
        Assert.All(progress.Zip(progress.Skip(1)), pair => Assert.True(pair.Second > pair.First));
        Assert.Equal(7, request.Asset!.count);
        Assert.Equal(2000, request.Asset.tags.Length);
    }

    /// <summary>
    /// The limit itself is allowed: 0 bytes over loads, 1 byte over is refused.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void An_asset_over_the_size_limit_is_refused_unread_both_ways(int bytesOverLimit, bool loads)
    {
        // A valid asset padded with whitespace: only its size can keep it from loading.
        var asset = """{"type":"SampleRecord","data":{"count":9}}""";
        // The asset's length cancels out, leaving the limit plus bytesOverLimit. The text is
        // ASCII, so characters and bytes are equal in number.
        Write("Huge", asset + new string(' ', (int)ResourceLoader.MaxAssetBytes - asset.Length + bytesOverLimit));

        var record = loader.Load<SampleRecord>("Data/Huge");
        var request = loader.LoadAsync<SampleRecord>("Data/Huge");
        var diagnostics = new AssetDiagnostics();
        var checkedRequest = loader.LoadAsync<SampleRecord>("Data/Huge", diagnostics);

        Assert.Equal(loads, record != null);
        // Refused as it is asked for: not a single frame of reading.
        Assert.Equal(!loads, request.IsDone && checkedRequest.IsDone);
        AdvanceUntilDone(request);
        AdvanceUntilDone(checkedRequest);
        Assert.Equal(loads, request.Asset != null);
        if (loads)
        {
            Assert.Null(diagnostics.Failure);
            Assert.DoesNotContain(log.Lines, line => line.Level == LogLevel.Warning);
            return;
        }

        var reason = $"is {ResourceLoader.MaxAssetBytes + 1} bytes, over the {ResourceLoader.MaxAssetBytes}-byte limit for an asset, and is not read";
        Assert.Equal(reason, diagnostics.Failure);
        // Three loads were refused but two warnings are expected, since the request that was given
        // diagnostics gets its reason in Failure.
        Assert.Equal(2, log.Lines.Count(line => line.Level == LogLevel.Warning && line.Text == $"Resource Data/Huge {reason}"));
        Assert.Null(checkedRequest.Asset);
    }

    [Fact]
    public void Loaded_assets_stay_tracked_until_unloaded()
    {
        Write("Sample", """{"type":"SampleRecord","data":{"count":1}}""");
        var sync = loader.Load<SampleRecord>("Data/Sample")!;
        var request = loader.LoadAsync<SampleRecord>("Data/Sample");
        AdvanceUntilDone(request);

        Assert.True(loader.IsLoaded(sync));
        Assert.True(loader.IsLoaded(request.Asset!));
        // Tracking goes by instance and not by path: unloading this record leaves the other one
        // from the same asset loaded, and a second Unload of it returns false.
        Assert.True(loader.Unload(sync));
        Assert.False(loader.Unload(sync));
        Assert.False(loader.IsLoaded(sync));
        Assert.True(loader.IsLoaded(request.Asset!));
    }

    private void AdvanceUntilDone(ResourceRequest request)
    {
        // The bound of 1000 frames turns a request that never finishes into a failed assertion. A
        // request that is already done needs no frame.
        for (var frame = 0; frame < 1000 && !request.IsDone; frame++)
        {
            loader.Advance();
        }

        Assert.True(request.IsDone);
    }

    [Fact]
    public void A_kept_record_is_made_once_and_handed_out_again_for_the_loaders_life()
    {
        Write("Sample", """{"type":"SampleRecord","data":{"count":3}}""");
        int made = 0;
        // Loads through the loader passed in, so each loader reads for itself, while the captured
        // counter adds up the calls across both.
        SampleRecord Make(ResourceLoader r)
        {
            made++;
            return r.Load<SampleRecord>("Data/Sample")!;
        }

        SampleRecord first = loader.Kept("Sample", Make);
        // A change on disk is not seen while the record is kept.
        Write("Sample", """{"type":"SampleRecord","data":{"count":7}}""");
        SampleRecord again = loader.Kept("Sample", Make);
        Assert.Same(first, again);
        Assert.Equal(3, again.count);
        Assert.Equal(1, made);
        // A new loader (a new world) reads the asset again.
        SampleRecord fresh = new ResourceLoader(folder.Path, log).Kept("Sample", Make);
        Assert.Equal(7, fresh.count);
        Assert.Equal(2, made);
    }

    [Fact]
    public void A_kept_record_asked_for_as_another_type_is_refused()
    {
        // The name alone identifies a kept record, so the same name with another type is a
        // conflict and must throw rather than replace the first record.
        loader.Kept("Sample", _ => new SampleRecord());

        Assert.Throws<InvalidOperationException>(() => loader.Kept("Sample", _ => new OtherRecord()));
    }

    /// <summary>
    /// Adds the .json ending that asset paths leave out, and overwrites an existing file, which the
    /// test of kept records relies on.
    /// </summary>
    private void Write(string name, string content) => File.WriteAllText(folder.File($"Data/{name}.json"), content);

    public sealed class SampleRecord
    {
        public int count;
        public string name = "";
        public List<int> values = new();
        public string[] tags = [];
    }

    /// <summary>
    /// Has the same count field as SampleRecord, so the type name in the envelope is what tells
    /// their assets apart.
    /// </summary>
    public sealed class OtherRecord
    {
        public int count;
    }
}
