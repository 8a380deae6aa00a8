/*
 * Looks up the running game's profile, game data, panels and player car in the world's instance
 * registry and copies their values to JSON, so that a scenario can set what the screen shows
 * beside what the profile holds. Each lookup is made afresh on each call and nothing is cached, so
 * one probe can be made before the scenes boot and kept through scene changes. While an object is
 * not there, its values come out as null or an empty list.
 */
using System.Text.Json.Nodes;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Screens.Menu;

namespace CrownChase.Headless;

/// <summary>Reads what the player sees of their progress (account panel, shop cards) beside what the profile holds.</summary>
public sealed class ProgressProbe
{
    private readonly World world;

    public ProgressProbe(World world)
    {
        this.world = world;
    }

    /// <summary>
    /// Null until the game manager is registered and holds a profile; the progress scenario waits
    /// for this before it reads its starting values.
    /// </summary>
    public UserData? User
    {
        get
        {
            GameManager? game = null;
            return world.Instances.TryGet(out game) ? game!.user : null;
        }
    }

    public GameData? Data
    {
        get
        {
            return world.Instances.TryGet(out GameManager? game) ? game!.data : null;
        }
    }

    public AccountUIManager? Account => world.Instances.TryGet(out AccountUIManager? a) ? a : null;

    /// <summary>
    /// Empty while the shop or its view is missing, so callers can loop and search without a null
    /// check.
    /// </summary>
    public IReadOnlyList<UpgradeUIContent> Cards =>
        world.Instances.TryGet(out UpgradeUIManager? shop) && shop!.view is ShopView view ? view.Cards : [];

    /// <summary>The shop is shown and its panel has finished coming in, so its buttons take presses.</summary>
    public bool ShopShown =>
        world.Instances.TryGet(out UpgradeUIManager? shop) && shop!.view?.Panel is { Target: true, Visibility: >= 1f };

    /// <summary>The profile's level and progress beside the account panel's texts and bar.</summary>
    public JsonObject Level()
    {
        UserData? user = User;
        AccountUIManager? account = Account;
        // Progress and bar value are both rounded to four decimals because ProgressRecord.ToJson
        // compares them with ==. A stored 0.33333 and a bar at 0.33331 both become 0.3333 and
        // count as equal; rounding only one of them would break that.
        return new JsonObject
        {
            ["level"] = user?.level,
            ["progress"] = user is null ? null : Math.Round(user.levelProgress, 4),
            ["levelText"] = account?.view?.Level.Text,
            ["nextLevelText"] = account?.view?.NextLevel.Text,
            ["barValue"] = account?.view?.LevelBar is { } bar ? Math.Round(bar.Value, 4) : null,
            ["goldText"] = account?.view?.Gold.Text,
        };
    }

    public JsonArray CardTexts()
    {
        var cards = new JsonArray();
        foreach (UpgradeUIContent card in Cards)
        {
            cards.Add(new JsonObject
            {
                ["type"] = card.type.ToString(),
                ["label"] = card.labelText?.Text,
                ["level"] = card.levelText?.Text,
                ["content"] = card.contentText?.Text,
                ["cost"] = card.costText?.Text,
                ["look"] = card.Look.ToString(),
                ["interactable"] = card.buyButton?.Interactable,
            });
        }
        return cards;
    }

    /// <summary>The player's car as raced: its top speed before placement scaling, and its health.</summary>
    public JsonObject Car(CarBehaviour car)
    {
        UserData? user = User;
        GameData? data = Data;
        // The table rows are looked up at the levels the profile holds now and reported beside the
        // car's own values. With no profile or data, or a row of another type, the cast gives null
        // and the table value is null too.
        UpgradeSpeedCarData? speed = user is null ? null : data?.GetUpgradeData(UpgradeType.Speed, user.upgradeData.speedLevel) as UpgradeSpeedCarData;
        UpgradeHealthCarData? health = user is null ? null : data?.GetUpgradeData(UpgradeType.Health, user.upgradeData.healthLevel) as UpgradeHealthCarData;
        return new JsonObject
        {
            ["speedLevel"] = user?.upgradeData.speedLevel,
            ["healthLevel"] = user?.upgradeData.healthLevel,
            ["topSpeed"] = car.defaultMaxSpeed,
            ["maxHealth"] = car.maxHealth,
            ["tableTopSpeed"] = speed?.maxSpeed,
            ["tableHealth"] = health?.health,
        };
    }

    /// <summary>The player's car, or null outside a match and the menu.</summary>
    public CarBehaviour? PlayerCar()
    {
        if (!world.Instances.TryGet(out GameplayManager? match))
            return null;
        CarBehaviour? car = match!.LocalPlayer?.controller?.car;
        // A car that is still referenced but no longer alive counts as none, so callers need only
        // a null check.
        return car.IsAlive() ? car : null;
    }
}
