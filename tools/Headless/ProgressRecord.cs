/*
 * Collects the results of one match in plain fields that are filled in from outside as the match
 * and the menu visit go on, then turns them into report JSON. Fields not reached keep their
 * defaults, so a match cut short can still be reported.
 */
using System.Text.Json.Nodes;
using CrownChase.Game.Screens.Hud;

namespace CrownChase.Headless;

/// <summary>One match as the progress scenario saw it, from its start press to the end of the menu visit after it.</summary>
public sealed class ProgressRecord
{
    public int GoldBefore;
    public JsonObject? LevelBefore;
    public bool RaceStarted;
    public bool RaceEnded;
    public JsonObject? Car;
    public int GoldAfter;
    /// <summary>
    /// Stays -1 until a placement is written.
    /// </summary>
    public int Placement = -1;
    public int PodiumGold;
    public string? OutcomeText;
    public bool BarFilled;
    public bool OutcomeHeldBack;
    public bool Returned;
    public JsonObject? LevelAfter;
    public bool OutcomeShownAfterBar;
    public JsonArray? Purchases;
    public int? GoldAfterPurchases;
    public JsonArray? Cards;
    /// <summary>
    /// ProgressScenario fills this at the end of the run only if it is still null, so a car noted
    /// earlier is kept.
    /// </summary>
    public JsonObject? NextMatchCar;

    public JsonObject ToJson()
    {
        // A missing level or bar gives null here, and the comparison below then reports false.
        double? shown = (double?)LevelAfter?["barValue"];
        double? stored = (double?)LevelAfter?["progress"];
        // A JSON node can have only one parent, so the nodes are cloned; the record keeps its own
        // and can be written again.
        return new JsonObject
        {
            ["placement"] = Placement,
            ["goldBefore"] = GoldBefore,
            ["goldAfter"] = GoldAfter,
            ["podiumGold"] = PodiumGold,
            ["levelBefore"] = LevelBefore?.DeepClone(),
            ["levelAfter"] = LevelAfter?.DeepClone(),
            ["barShowsStoredProgress"] = shown is not null && shown == stored,
            ["barFilled"] = BarFilled,
            ["outcomeHeldBackWhileFilling"] = OutcomeHeldBack,
            ["outcomeShownAfterBar"] = OutcomeShownAfterBar,
            ["outcomeText"] = OutcomeText,
            ["car"] = Car?.DeepClone(),
            ["purchases"] = Purchases?.DeepClone(),
            ["goldAfterPurchases"] = GoldAfterPurchases,
            ["cards"] = Cards?.DeepClone(),
            ["nextMatchCar"] = NextMatchCar?.DeepClone(),
        };
    }
}
