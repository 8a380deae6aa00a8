using System.Text.Json.Nodes;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Game.Data;
using CrownChase.Game.Screens.Menu;

namespace CrownChase.Headless;

/// <summary>
/// What a returning player does in the menu before pressing start: dismisses the offline-reward notice with a press,
/// and buys every upgrade the gold covers, cheapest first, judged again after each purchase. Answers the auto player
/// with the next button to press and writes down what each press did.
/// </summary>
public sealed class ShopErrands
{
    private readonly World world;
    private readonly ProgressProbe probe;
    private JsonArray purchases = new();
    private Press? pending;

    public ShopErrands(World world, ProgressProbe probe)
    {
        this.world = world;
        this.probe = probe;
    }

    /// <summary>The notice was shown and a press took it away.</summary>
    public bool? NoticeDismissedByPress { get; private set; }

    /// <summary>Nothing left to do in this menu visit.</summary>
    public bool Done => Next() is null;

    /// <summary>The button to press next, or null when the player may start.</summary>
    public string? Next()
    {
        Settle();
        if (world.Instances.TryGet(out OfflineRewardNotice? notice) && notice!.IsShown)
            return notice.Node.Name;
        if (Cheapest(UpgradeCardLook.Upgrade) is UpgradeUIContent affordable)
            return UpgradeCardBuilder.BuyButtonName(affordable.type);
        return null;
    }

    /// <summary>The auto player released a press on <paramref name="name"/>; its effect shows from the next frame.</summary>
    public void Pressed(string name)
    {
        if (world.Instances.TryGet(out OfflineRewardNotice? notice) && name == notice!.Node.Name)
        {
            pending = new Press(null, 0, 0, 0, true);
            return;
        }
        UpgradeUIContent? card = probe.Cards.FirstOrDefault(c => UpgradeCardBuilder.BuyButtonName(c.type) == name);
        if (card is not null && probe.User is UserData user)
            pending = new Press(card, user.gold, card.UpgradeCost, user.GetUpgradeLevel(card.type), false);
    }

    /// <summary>The purchases of this menu visit; the next visit starts afresh.</summary>
    public JsonArray TakeVisit()
    {
        Settle();
        JsonArray visit = purchases;
        purchases = new JsonArray();
        return visit;
    }

    private void Settle()
    {
        if (pending is not Press press || probe.User is not UserData user)
            return;
        pending = null;
        if (press.Notice)
        {
            NoticeDismissedByPress = world.Instances.TryGet(out OfflineRewardNotice? notice) && !notice!.IsShown;
            return;
        }
        UpgradeUIContent card = press.Card!;
        int level = user.GetUpgradeLevel(card.type);
        purchases.Add(new JsonObject
        {
            ["type"] = card.type.ToString(),
            ["price"] = press.Price,
            ["goldBefore"] = press.Gold,
            ["goldAfter"] = user.gold,
            ["levelBefore"] = press.Level,
            ["levelAfter"] = level,
            ["levelText"] = card.levelText?.Text,
        });
    }

    private UpgradeUIContent? Cheapest(UpgradeCardLook look) =>
        probe.Cards.Where(c => c.IsAlive() && c.Look == look).OrderBy(c => c.UpgradeCost).FirstOrDefault();

    private readonly record struct Press(UpgradeUIContent? Card, int Gold, int Price, int Level, bool Notice);
}
