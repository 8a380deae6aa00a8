using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Game.Car;
using CrownChase.Game.Drivers;
using CrownChase.Game.Match;
using CrownChase.Game.Tests.App;

namespace CrownChase.Game.Tests.Drivers;

/// <summary>
/// A world booted through the loading scene into a bare game scene with a match controller. Every settings row of
/// the driver table is told apart by its <c>lookRoadTime</c>, which is 100 + the row index.
/// </summary>
public sealed class AiWorld : GameTestWorld
{
    /// <param name="aiLevels">The <c>AiLevel</c> of each player-level row; null leaves the rows out.</param>
    /// <param name="aiRows">Rows in the driver table; null leaves the table out; 0 gives one row holding the record's own starting values.</param>
    public AiWorld(int playerLevel, int[]? aiLevels, int? aiRows, float levelUpDelay = 1.5f, Action<World>? scene = null,
        string extraGameData = "")
        : base(3, PlayerAt(playerLevel), DataAssets(aiLevels, aiRows, levelUpDelay, extraGameData))
    {
        BootIntoGameScene(world =>
        {
            scene?.Invoke(world);
            return world.CreateNode("GameplayManager").AddComponent<GameplayManager>();
        });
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

    /// <summary>A body-less car (it stays where it is put), registered with the match.</summary>
    public CarBehaviour AddCar(string name, float x, float z = 0f)
    {
        SceneNode node = World.CreateNode(name);
        node.Position = new Vec3(x, 0.5f, z);
        CarBehaviour car = node.AddComponent<CarBehaviour>();
        car.settings.steerAngle = 20f;
        car.maxHealth = car.health = 100f;
        car.turningPoint = z;
        if (!Match!.cars.Contains(car))
            Match.cars.Add(car);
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

    private static (string, string)[] DataAssets(int[]? aiLevels, int? aiRows, float levelUpDelay, string extraGameData)
    {
        string levels = aiLevels is null
            ? ""
            : ",\"levels\":[" + string.Join(",", aiLevels.Select(l => $"{{\"AiLevel\":{l}}}")) + "]";
        var assets = new List<(string, string)>
        {
            ("Game_Data", $"{{\"type\":\"GameData\",\"data\":{{\"matchTime\":60,\"levelUpDelay\":{levelUpDelay}{levels}{extraGameData}}}}}"),
        };
        if (aiRows is int rows)
        {
            string table = rows == 0
                ? System.Text.Json.JsonSerializer.Serialize(new AIControllerSettings(), CrownChase.Engine.Storage.RecordJson.Options)
                : string.Join(",", Enumerable.Range(0, rows).Select(i => $"{{\"lookRoadTime\":{100 + i}}}"));
            assets.Add(("AI_Controller_Data", $"{{\"type\":\"AIControllerSettings[]\",\"data\":[{table}]}}"));
        }
        return assets.ToArray();
    }
}
