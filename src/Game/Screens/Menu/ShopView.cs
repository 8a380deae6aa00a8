using CrownChase.Engine.Cloning;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Menu;

/// <summary>What the upgrade shop's builder made: the panel and its cards, one per upgrade.</summary>
[PlainRecord]
public sealed record ShopView(PanelTransition Panel, List<UpgradeUIContent> Cards);
