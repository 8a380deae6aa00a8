using CrownChase.Engine.Mathematics;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Menu;

/// <summary>
/// The three looks of an upgrade card: a dim slate card with a red price when it costs too much, a bright green
/// one with a yellow price when it can be bought, an orange-gold one with "MAX" when it is full.
/// </summary>
public static class UpgradeCardStyle
{
    public static readonly Vec2 CardSize = new(330f, 140f);

    public static readonly ColorRGBA NormalText = new(0.66f, 0.7f, 0.78f);
    public static readonly ColorRGBA UpgradeText = ColorRGBA.White;
    public static readonly ColorRGBA MaxLevelText = ColorRGBA.White;
    public static readonly ColorRGBA NormalCostText = new(1f, 0.42f, 0.38f);
    public static readonly ColorRGBA UpgradeCostText = new(1f, 0.93f, 0.3f);
    public static readonly ColorRGBA MaxLevelCostText = ColorRGBA.White;

    public static Picture NormalBackground => Card(new ColorRGBA(0.24f, 0.27f, 0.34f, 0.95f), new ColorRGBA(0.13f, 0.15f, 0.2f, 0.95f),
        new ColorRGBA(0.38f, 0.42f, 0.5f));

    public static Picture UpgradeBackground => Card(new ColorRGBA(0.22f, 0.8f, 0.38f), new ColorRGBA(0.07f, 0.48f, 0.2f),
        new ColorRGBA(0.85f, 1f, 0.6f));

    public static Picture MaxLevelBackground => Card(new ColorRGBA(1f, 0.74f, 0.16f), new ColorRGBA(0.86f, 0.42f, 0.04f),
        new ColorRGBA(1f, 0.95f, 0.7f));

    private static Picture Card(ColorRGBA top, ColorRGBA bottom, ColorRGBA rim) =>
        Picture.Gradient((int)CardSize.X, (int)CardSize.Y, top, bottom, radius: 20f) with { BorderWidth = 4f, BorderColor = rim };
}
