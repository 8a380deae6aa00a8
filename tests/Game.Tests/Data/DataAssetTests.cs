/*
 * Exercises loading of the game's configuration assets, at once or spread over frames, from small
 * files written to a temporary folder. It covers who owns a loaded record, when it is unloaded,
 * and what takes its place if the file is missing, of another kind or too large. DataAsset<T>
 * gives null in such cases, while the named asset classes fall back to the built-in record and
 * report an error. Asynchronous loads are stepped by Run or by a real world's frame loop.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Engine.Timing;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Drivers;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Data;

public class DataAssetTests : IDisposable
{
    /// <summary>
    /// A new folder for each test case, since xUnit creates the class anew each time; an asset the
    /// test does not write is therefore missing.
    /// </summary>
    private readonly AssetFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EveryLoadIsAFreshIndependentRecord()
    {
        folder.Write("Car_Settings", "CarSettings", "{\"motorTorque\":250,\"steerAngle\":22}");

        CarSettings? first = CarDataAsset.Data(folder.Resources);
        CarSettings? second = CarDataAsset.Data(folder.Resources);
        Assert.NotNull(first);
        Assert.NotNull(second);
        // Changes one copy to show that neither the second record nor a later load sees it.
        first.motorTorque = 999f;

        Assert.NotSame(first, second);
        Assert.Equal(250f, second.motorTorque);
        Assert.Equal(22f, second.steerAngle);
        Assert.Equal(250f, CarDataAsset.Data(folder.Resources)!.motorTorque);
        // Fields the asset leaves out keep the record's own defaults.
        Assert.Equal(1500f, second.brakeForce);
    }

    /// <summary>
    /// Data hands out a new record per call, whereas Shared returns the same instance to its
    /// callers. Anyone who wants to change values must therefore take a Copy first.
    /// </summary>
    [Fact]
    public void SharedRecordsAreCheckedOnceAndACarCopyIsItsOwn()
    {
        // The -5 is there to set off the range check, so the number of reports shows how often it
        // ran.
        folder.Write("Car_Settings", "CarSettings", "{\"motorTorque\":250,\"steerAngle\":-5}");

        CarSettings shared = CarDataAsset.Shared(folder.Resources);
        Assert.Same(shared, CarDataAsset.Shared(folder.Resources));
        // The range check ran on the first read and is reported once, not once per reader.
        Assert.NotEqual(-5f, shared.steerAngle);
        Assert.Single(folder.Resources.Problems.All, p => p.Text.Contains("steerAngle"));

        CarSettings own = shared.Copy();
        own.motorTorque = 999f;
        // The write to the copy must not reach the shared record, which other readers still hold.
        Assert.Equal(250f, shared.motorTorque);
        Assert.Equal(shared.steerAngle, own.steerAngle);
        Assert.Equal(shared.fixedRotationSpeed, own.fixedRotationSpeed);
    }

    [Fact]
    public void LoadedRecordIsNotKeptLoaded()
    {
        folder.Write("Game_Data", "GameData", "{\"matchTime\":42}");

        GameData? data = GameDataAsset.Data(folder.Resources);

        Assert.Equal(42, data?.matchTime);
        // The caller keeps a usable record although the loader has already let go of it.
        Assert.False(folder.Resources.IsLoaded(data!));
    }

    [Fact]
    public void TheGenericLoaderGivesNothingForAMissingAssetOrAnotherRecordKind()
    {
        // The file name is right but the envelope names another record type, so the type check
        // alone must refuse it.
        folder.Write("Game_Data", "CarSettings", "{\"motorTorque\":250}");

        Assert.Null(DataAsset<GameData>.LoadData(folder.Resources, "Game_Data"));
        Assert.Null(DataAsset<GameData>.LoadData(folder.Resources, "No_Such_Asset"));
    }

    [Fact]
    public void AnAssetOfAnotherKindOrAMissingOneRunsOnTheBuiltInRecordWithOneErrorNamingTheFile()
    {
        folder.Write("Game_Data", "CarSettings", "{\"motorTorque\":250}");

        GameData first = GameDataAsset.Data(folder.Resources);
        // The second load meets the same bad file but must add no second error; the count of two
        // below is one for each asset.
        GameData second = GameDataAsset.Data(folder.Resources);
        GraphicData graphic = GraphicDataAsset.Data(folder.Resources);

        GameData builtIn = BuiltInConfiguration.Load<GameData>(GameDataAsset.ResourceName);
        Assert.Equal(builtIn.matchTime, first.matchTime);
        Assert.Equal(builtIn.car!.speed!.Count, first.car!.speed!.Count);
        // The fallback is also a separate object per load, so changing one built-in record cannot
        // alter the next.
        Assert.NotSame(first.car, second.car);
        Assert.NotEmpty(graphic.playerColors!);
        var errors = folder.Resources.Problems.All.Where(p => p.Level == LogLevel.Error).Select(p => p.Text).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(Path.Combine("Data", "Game_Data.json") + " holds a CarSettings record, not a GameData", errors[0]);
        Assert.Contains(Path.Combine("Data", "Graphic_Data.json") + " is missing", errors[1]);
    }

    /// <summary>
    /// The order matters: the callback runs while the record is still loaded, and the unload
    /// follows. A callback can therefore rely on the loader, but code after the routine cannot.
    /// </summary>
    [Fact]
    public void AsyncLoadDeliversTheRecordOnceThenUnloadsIt()
    {
        // Large enough to need several frames of reading.
        string rows = string.Join(",", Enumerable.Range(0, 400).Select(i => $"{{\"AiLevel\":{i}}}"));
        folder.Write("Game_Data", "GameData", $"{{\"matchTime\":60,\"levels\":[{rows}]}}");
        var delivered = new List<GameData?>();
        bool loadedDuringCallback = false;

        int frames = Run(GameDataAsset.DataAsync(folder.Resources, d =>
        {
            delivered.Add(d);
            loadedDuringCallback = d is not null && folder.Resources.IsLoaded(d);
        }));

        GameData? data = Assert.Single(delivered);
        Assert.NotNull(data);
        Assert.Equal(400, data.levels!.Count);
        // Run counts from 1, so more than one frame means the routine paused at least once.
        Assert.True(frames > 1);
        Assert.True(loadedDuringCallback);
        Assert.False(folder.Resources.IsLoaded(data));
    }

    /// <summary>
    /// Here the world moves both the routine and its loader on, with no help from Run, which shows
    /// that the frame loop alone is enough to finish a load.
    /// </summary>
    [Fact]
    public void AsyncLoadStartedOnAComponentDeliversOnceWhileTheWorldRuns()
    {
        string rows = string.Join(",", Enumerable.Range(0, 400).Select(i => $"{{\"AiLevel\":{i}}}"));
        folder.Write("Game_Data", "GameData", $"{{\"matchTime\":75,\"levels\":[{rows}]}}");
        var world = new World(new WorldOptions { ResourceRoot = folder.Root });
        var host = world.CreateNode("Loader").AddComponent<RoutineHost>();
        var delivered = new List<(GameData? data, int frame)>();

        // Records the frame of delivery along with the data, so the test can tell a delayed
        // callback from an immediate one.
        host.StartRoutine(GameDataAsset.DataAsync(world.Resources, d => delivered.Add((d, world.Time.FrameCount))));
        world.Frames(30, 1f / 60f);

        var (data, frame) = Assert.Single(delivered);
        Assert.Equal(75, data?.matchTime);
        Assert.True(frame > 0, "a file of several chunks cannot be ready on the frame it was asked for");
    }

    /// <summary>
    /// An empty component, needed because a routine is started on a component.
    /// </summary>
    private sealed class RoutineHost : Component
    {
    }

    [Theory]
    [InlineData("Other_Name", "GameData")]  // nothing under the requested name
    [InlineData("Game_Data", "GraphicData")] // the asset holds another record kind
    public void AsyncLoadOfNothingCallsBackOnceWithTheBuiltInRecord(string fileName, string type)
    {
        folder.Write(fileName, type, "{}");
        var delivered = new List<GameData?>();

        Run(GameDataAsset.DataAsync(folder.Resources, delivered.Add));

        // Single also proves that the failed load did not call back twice, once with nothing and
        // once with the fallback.
        Assert.Equal(BuiltInConfiguration.Load<GameData>(GameDataAsset.ResourceName).matchTime, Assert.Single(delivered)!.matchTime);
        Assert.True(folder.Resources.Problems.AnyErrors);
    }

    [Fact]
    public void AnAssetOverTheSizeLimitIsNotReadAndTheGameRunsOnTheBuiltInOneWithAnErrorNamingTheFile()
    {
        string asset = "{\"type\":\"GameData\",\"data\":{\"matchTime\":42}}";
        // Trailing spaces are valid JSON, so size is the one reason to refuse this file. The
        // padding alone equals the limit, and the asset text takes it over.
        folder.WriteText("Game_Data", asset + new string(' ', (int)ResourceLoader.MaxAssetBytes));
        var delivered = new List<GameData?>();

        GameData data = GameDataAsset.Data(folder.Resources);
        int frames = Run(GameDataAsset.DataAsync(folder.Resources, delivered.Add));

        int builtInMatchTime = BuiltInConfiguration.Load<GameData>(GameDataAsset.ResourceName).matchTime;
        Assert.Equal(builtInMatchTime, data.matchTime);
        Assert.Equal(builtInMatchTime, Assert.Single(delivered)!.matchTime);
        // At most one pause is allowed: the size must be checked before reading starts, not after
        // streaming the whole file.
        Assert.True(frames <= 2, $"the refused asset was streamed for {frames} frames");
        string file = folder.Resources.FileNameOf(DataAsset<GameData>.PathOf(GameDataAsset.ResourceName));
        // The direct and the asynchronous load both refuse the file, yet it is reported once
        // between them.
        var problem = Assert.Single(folder.Resources.Problems.All);
        Assert.Equal(LogLevel.Error, problem.Level);
        // The text is plain ASCII, so its length in characters equals its size in bytes.
        Assert.Equal($"Configuration asset {file} is {asset.Length + ResourceLoader.MaxAssetBytes} bytes, over the "
            + $"{ResourceLoader.MaxAssetBytes}-byte limit for an asset, and is not read; the game runs on its built-in Game_Data",
            problem.Text);
    }

    [Fact]
    public void AsyncLoadWithoutCallbackRunsToTheEndAndUnloads()
    {
        folder.Write("Game_Data", "GameData", "{\"matchTime\":5}");

        // Without a callback the routine must still read over several frames and then unload, or
        // the record would stay counted as loaded.
        Assert.True(Run(GameDataAsset.DataAsync(folder.Resources, null)) > 1);
        Assert.Equal(0, folder.Resources.LoadedCount);
    }

    /// <summary>
    /// With rows 1, 2 and 3, index -1 gives the first row, and 3 or 100 gives the last, so a level
    /// outside the table still gets a driver's settings.
    /// </summary>
    [Theory]
    [InlineData(-1, 1f)]
    [InlineData(0, 1f)]
    [InlineData(1, 2f)]
    [InlineData(2, 3f)]
    [InlineData(3, 3f)]
    [InlineData(100, 3f)]
    public void AiRowIsClampedIntoTheTable(int index, float expectedLookDistance)
    {
        WriteAiTable(1f, 2f, 3f);

        Assert.Equal(expectedLookDistance, AIControllerAsset.GetData(folder.Resources, index)?.lookDistance);
    }

    [Fact]
    public void DumbRowIsTheFirstOne()
    {
        WriteAiTable(4f);

        Assert.Equal(4f, AIControllerAsset.DumbData(folder.Resources)?.lookDistance);
    }

    [Fact]
    public void AnEmptyOrMissingAiTableFallsBackToTheBuiltInRows()
    {
        AIControllerSettings[] builtIn = BuiltInConfiguration.Load<AIControllerSettings[]>(AIControllerAsset.ResourceName);
        // No file has been written yet, so this covers the missing table; the call below then
        // writes an empty one.
        Assert.Equal(builtIn[0].lookDistance, AIControllerAsset.DumbData(folder.Resources)!.lookDistance);

        WriteAiTable();

        Assert.Equal(builtIn.Length, AIControllerAsset.Data(folder.Resources).Length);
        // Index 99 is clamped to the length of the built-in table, not to that of the empty one in
        // the file.
        Assert.Equal(builtIn[^1].lookDistance, AIControllerAsset.GetData(folder.Resources, 99)!.lookDistance);
        Assert.Contains(folder.Resources.Problems.All, p => p.Text == "Data/AI_Controller_Data: rows is empty; using the built-in table");
    }

    [Fact]
    public void PlayerSettingsReadEnumsAndVectors()
    {
        folder.Write("Player_Controller_Data", "PlayerControllerSettings",
            "{\"steerMode\":1,\"turningSetting\":1,\"drivingTurningDivisor\":2,\"cannonInputMultiplier\":{\"X\":1.5,\"Y\":0.5}}");

        PlayerControllerSettings? settings = PlayerControllerAsset.Data(folder.Resources);

        Assert.NotNull(settings);
        Assert.Equal(DriveSteerMode.Snap, settings.steerMode);
        Assert.Equal(new Vec2(1.5f, 0.5f), settings.cannonInputMultiplier);
        // With this turning setting the input is divided by drivingTurningDivisor: 6 / 2 = 3.
        Assert.Equal(3f, settings.ApplyTurningSettings(6f));
    }

    /// <summary>
    /// Writes one row per argument holding just its look distance; no arguments give the empty
    /// table "[]".
    /// </summary>
    private void WriteAiTable(params float[] lookDistances) =>
        folder.Write("AI_Controller_Data", "AIControllerSettings[]",
            "[" + string.Join(",", lookDistances.Select(d => $"{{\"lookDistance\":{d}}}")) + "]");

    // Steps the routine as the frame loop would, moving the loader on once per frame; returns the frames used.
    private int Run(IEnumerator<RoutineWait> routine)
    {
        int frames = 1;
        while (routine.MoveNext())
        {
            // The routine only waits for the loader. Without this call it would make no progress
            // and run into the limit below.
            folder.Resources.Advance();
            frames++;
            // Turns a load that never ends into a failed test instead of a hanging one.
            Assert.True(frames < 1000, "the load never finished");
        }
        return frames;
    }
}
