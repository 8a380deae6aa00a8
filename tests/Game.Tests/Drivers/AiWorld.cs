using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Storage;
using CrownChase.Game.Car;
using CrownChase.Game.Drivers;
using CrownChase.Game.Match;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Drivers;

/// <summary>
/// The game's match with no computer cars and still cars (they stay where they are put), where a test adds its own
/// cars and drivers. Every settings row of the driver table is told apart by its <c>lookRoadTime</c>, which is
/// 100 + the row index.
/// </summary>
public sealed class AiWorld : TestMatch
{
    /// <param name="aiLevels">The <c>AiLevel</c> of each player-level row; null leaves the rows out.</param>
    /// <param name="aiRows">Rows in the driver table; null leaves the table out; 0 gives one row holding the record's own starting values.</param>
    /// <param name="scene">Runs before the game scene is built (test road segments, say).</param>
    /// <param name="ground">What lies under the cars.</param>
    public AiWorld(int playerLevel, int[]? aiLevels, int? aiRows, float levelUpDelay = 1.5f, Action<World>? scene = null,
        string extraGameData = "", MatchGround ground = MatchGround.Floor)
        : base(new TestMatchOptions
        {
            Seed = 3,
            Store = PlayerAt(playerLevel),
            GameData = GameData(aiLevels, levelUpDelay, extraGameData),
            Assets = DriverTable(aiRows),
            Scene = new MatchSceneOptions { Spawners = 0 },
            StillCars = true,
            Ground = ground,
            BeforeScene = scene,
        })
    {
    }

    /// <summary>The table row a settings record came from (see the class summary).</summary>
    public static int RowOf(AIControllerSettings settings) => (int)settings.lookRoadTime - 100;

    /// <summary>A computer driver on its own participant node, driving <paramref name="car"/> when given.</summary>
    public AiController AddDriver(CarBehaviour? car = null)
    {
        AiController driver = World.CreateNode("AI").AddComponent<AiController>();
        driver.isAI = true;
        driver.car = car;
        return driver;
    }

    /// <summary>A still car from the match's car template, facing down the road; it registers with the match itself.</summary>
    public CarBehaviour AddCar(string name, float x, float z = 0f)
    {
        CarBehaviour car = World.Clone(Match!.carModel!, new Vec3(x, 0.5f, z), Quat.Euler(0f, 90f, 0f));
        car.Node.Name = name;
        car.settings.steerAngle = 20f;
        car.turningPoint = z;
        Assert.Contains(car, Match.cars);
        return car;
    }

    public List<string> LevelWarnings() =>
        World.Log.Lines.Where(l => l.Text.Contains(" is level: ")).Select(l => l.Text).ToList();

    private static MemoryStoredSettings PlayerAt(int level)
    {
        var store = new MemoryStoredSettings();
        store.Set("PlayerData", $"{{\"level\":{level},\"gold\":0}}");
        return store;
    }

    private static string GameData(int[]? aiLevels, float levelUpDelay, string extraGameData)
    {
        string levels = aiLevels is null
            ? ""
            : ",\"levels\":[" + string.Join(",", aiLevels.Select(l => $"{{\"AiLevel\":{l}}}")) + "]";
        return $"{{\"matchTime\":60,\"levelUpDelay\":{levelUpDelay}{levels}{extraGameData}}}";
    }

    private static (string, string)[] DriverTable(int? aiRows)
    {
        if (aiRows is not int rows)
            return [];
        string table = rows == 0
            ? System.Text.Json.JsonSerializer.Serialize(new AIControllerSettings(), CrownChase.Engine.Storage.RecordJson.Options)
            : string.Join(",", Enumerable.Range(0, rows).Select(i => $"{{\"lookRoadTime\":{100 + i}}}"));
        return [("AI_Controller_Data", $"{{\"type\":\"AIControllerSettings[]\",\"data\":[{table}]}}")];
    }
}
