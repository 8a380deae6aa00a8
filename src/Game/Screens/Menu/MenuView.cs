using CrownChase.Engine.Cloning;
using CrownChase.Game.Screens.Hud;

namespace CrownChase.Game.Screens.Menu;

/// <summary>What the main menu shows: the account panel, the upgrade shop and the HUD whose start section holds the start button.</summary>
[PlainRecord]
public sealed record MenuView(AccountUIManager Account, UpgradeUIManager Shop, GameplayUIManager Hud);
