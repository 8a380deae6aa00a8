using CrownChase.Engine.Core;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.GameOver;
using CrownChase.Game.Screens.Hud;
using CrownChase.Game.Screens.Menu;

namespace CrownChase.Headless;

/// <summary>
/// Watches each frame what a player sees of their progress around a match: the gold and level before the start, the
/// car raced, the gold after the race, the outcome, the level bar filling and what it settles on, and the purchases
/// and cards of the menu visit that follows.
/// </summary>
public sealed class ProgressObserver
{
    private readonly World world;
    private readonly ProgressProbe probe;
    private readonly ShopErrands shop;
    private bool startPressed;

    public ProgressObserver(World world, ProgressProbe probe, ShopErrands shop)
    {
        this.world = world;
        this.probe = probe;
        this.shop = shop;
    }

    public List<ProgressRecord> Records { get; } = new();

    /// <summary>What was bought before the first start press.</summary>
    public System.Text.Json.Nodes.JsonArray? PurchasesBeforeFirstMatch { get; private set; }

    public ProgressRecord? Current => Records.Count > 0 ? Records[^1] : null;

    public void StartPressed() => startPressed = true;

    /// <summary>The last match is over and its menu visit has nothing left to do: the record is closed.</summary>
    public bool Finished(int matches) =>
        Records.Count == matches && Current is { Returned: true, LevelAfter: not null } && MenuSettled() && Close(Current);

    public void Observe()
    {
        if (!world.Instances.TryGet(out GameplayManager? match) || probe.User is not UserData user)
            return;
        if (startPressed)
        {
            startPressed = false;
            if (Current is ProgressRecord previous)
                Close(previous);
            else
                PurchasesBeforeFirstMatch = shop.TakeVisit();
            Records.Add(new ProgressRecord { GoldBefore = user.gold, LevelBefore = probe.Level() });
        }
        if (Current is not ProgressRecord r)
            return;

        if (!r.RaceStarted && match!.inMatch)
        {
            r.RaceStarted = true;
            if (probe.PlayerCar() is CarBehaviour car)
                r.Car = probe.Car(car);
            if (Records.Count > 1)
                Records[^2].NextMatchCar = r.Car?.DeepClone().AsObject();
        }
        if (r.RaceStarted && !r.RaceEnded && !match!.inMatch)
        {
            r.RaceEnded = true;
            r.GoldAfter = user.gold;
            r.Placement = match.LocalPlayer?.info.placement ?? -1;
            r.PodiumGold = r.Placement < 0 || probe.Data?.awards is not AwardData awards
                ? 0
                : (int)MathF.Round(awards.GoldByPlacement(r.Placement, user.level), MidpointRounding.AwayFromZero);
        }
        if (!r.RaceEnded)
            return;

        world.Instances.TryGet(out UIManager? ui);
        world.Instances.TryGet(out GameOverUIManager? gameOver);
        AccountUIManager? account = probe.Account;
        if (r.OutcomeText is null && ui?.EnabledScreen == UIScreen.GameOver)
            r.OutcomeText = gameOver?.view?.OutcomeText.Text;
        bool filling = account?.LevelBarFilling == true;
        if (filling)
        {
            r.BarFilled = true;
            if (gameOver?.view?.Outcome.Target == false)
                r.OutcomeHeldBack = true;
        }
        if (!r.Returned && ui?.EnabledScreen == UIScreen.MainMenu && match!.players.Count == 1)
            r.Returned = true;
        // Continue hands the result over if the podium had not yet: back in the menu it has been recorded.
        if (r.Returned && r.LevelAfter is null && !filling)
        {
            r.LevelAfter = probe.Level();
            r.OutcomeShownAfterBar = gameOver?.view?.Outcome.Target == true;
        }
    }

    private bool MenuSettled() => probe.ShopShown && shop.Done;

    private bool Close(ProgressRecord r)
    {
        r.Purchases ??= shop.TakeVisit();
        r.GoldAfterPurchases ??= probe.User?.gold;
        r.Cards ??= probe.CardTexts();
        return true;
    }
}
