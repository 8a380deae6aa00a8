using System.Globalization;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Storage;
using CrownChase.Engine.UI;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.Menu;
using CrownChase.Game.Tests.Drivers;
using CrownChase.Game.Tests.Support;

namespace CrownChase.Game.Tests.Screens.Menu;

/// <summary>
/// The game's match with no computer cars, its still car waiting in the menu, and the shipped interface and view
/// (menu with the account panel, the upgrade shop and the offline-reward notice), settled on the main menu; the
/// pointer is scripted.
/// </summary>
public sealed class ProgressWorld : TestMatch
{
    /// <summary>Speed: two rows (one purchase to the top); health: three rows; offline reward: two rows.</summary>
    public const string Tables = """
        {"matchTime":5,"respawnTime":1,
         "awards":{"podiumPlaceAward":[100,50,25]},
         "car":{"speed":[{"cost":0,"acceleration":200,"maxSpeed":90,"maxBoostSpeed":117},
                         {"cost":100,"acceleration":225,"maxSpeed":95,"maxBoostSpeed":123.5}],
                "health":[{"cost":0,"health":100},{"cost":80,"health":115},{"cost":160,"health":130}]},
         "offlineReward":[{"cost":0,"timeLimite":2,"currencyByTime":120},{"cost":150,"timeLimite":4,"currencyByTime":240}],
         "levels":[{"AiLevel":0,"AiMinCarLevel":0,"AiMaxCarLevel":1}]}
        """;

    public ProgressWorld(int gold = 0, int level = 1, float progress = 0f, int speedLevel = 0, int healthLevel = 0,
        int offlineLevel = 0, double? minutesAway = null, MemoryStoredSettings? store = null)
        : this(new ScriptedPointer(), store ?? StoreWith(gold, level, progress, speedLevel, healthLevel, offlineLevel, minutesAway))
    {
    }

    private ProgressWorld(ScriptedPointer pointer, MemoryStoredSettings store)
        : base(new TestMatchOptions
        {
            Seed = 3,
            Store = store,
            GameData = Tables,
            PlayerColors = """{"color":{"R":1,"G":0,"B":0,"A":1},"uiColor":{"R":1,"G":0,"B":0,"A":1}}""",
            // A template unlike every upgrade row, so a test sees the rows reach the car.
            Scene = new MatchSceneOptions { Spawners = 0, TuneCarTemplate = UnlikeEveryRow },
            StillCars = true,
            Interface = true,
            Input = pointer,
        })
    {
        Pointer = pointer;
        Assert.True(World.Instances.TryGet(out OfflineRewardNotice? notice));
        Notice = notice!;
        // The menu comes in behind the screen-change overlay.
        TickSeconds(1f);
    }

    public ScriptedPointer Pointer { get; }

    public AccountUIManager Account => Interface.accountUIManager!;

    public UpgradeUIManager Shop => Interface.menuScreen!.view!.Shop;

    public OfflineRewardNotice Notice { get; }

    public PanelTransition Outcome => Interface.gameOverUIManager!.view!.Outcome;

    public UpgradeUIContent Card(UpgradeType type) => Shop.view!.Cards.Single(card => card.type == type);

    /// <summary>Presses and releases the pointer on the centre of the widget on <paramref name="node"/>.</summary>
    public void Click(SceneNode node) => Click(Pointer, node);

    public void Buy(UpgradeType type) => Click(Card(type).buyButton!.Node);

    public CarBehaviour MenuCar => Match!.LocalPlayer!.controller!.car!;

    public static MemoryStoredSettings StoreWith(int gold, int level = 1, float progress = 0f, int speedLevel = 0,
        int healthLevel = 0, int offlineLevel = 0, double? minutesAway = null)
    {
        var store = new MemoryStoredSettings();
        store.Set(UserData.databaseKey, string.Create(CultureInfo.InvariantCulture,
            $$$"""{"level":{{{level}}},"gold":{{{gold}}},"upgradeData":{"speedLevel":{{{speedLevel}}},"healthLevel":{{{healthLevel}}},"offlineRewardLevel":{{{offlineLevel}}}}}"""));
        store.Set(UserData.progressKey, progress.ToString("R", CultureInfo.InvariantCulture));
        if (minutesAway is double minutes)
            store.Set(LastDateText.Key, LastDateText.Format(DateTime.Now.AddMinutes(-minutes)));
        return store;
    }

    private static void UnlikeEveryRow(CarBehaviour template)
    {
        template.maxHealth = 50f;
        template.maxSpeed = 50f;
    }
}
