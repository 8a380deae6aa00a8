using System.Globalization;
using CrownChase.Engine.Cloning;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.App;
using CrownChase.Game.Data;
using CrownChase.Game.Match;

namespace CrownChase.Game.Screens.Menu;

/// <summary>
/// One card of the upgrade shop: the upgrade's name, the player's level in it, what that level gives, and the price
/// of the next level (or "MAX"). Its buy button buys only while the player can afford the next level; pressed
/// before that, the card says no (<see cref="UpgradeRefusal"/>).
/// </summary>
public sealed class UpgradeUIContent : Component
{
    public const string MaxText = "MAX";
    public const string MissingText = "NULL";

    public UpgradeType type;
    public Button? buyButton;
    public Image? background;
    public Label? labelText;
    public Label? levelText;
    public Label? contentText;
    public Label? costText;
    /// <summary>The coin beside the price; a full card has no price, so it goes with it.</summary>
    public SceneNode? priceIcon;
    /// <summary>Played when the button is pressed without the gold for the next level.</summary>
    public UpgradeRefusal? refusal;
    public Picture? normalBackground;
    public Picture? upgradeBackground;
    public Picture? maxLevelBackground;
    public ColorRGBA normalTextColor = ColorRGBA.White;
    public ColorRGBA upgradeTextColor = ColorRGBA.White;
    public ColorRGBA maxLevelTextColor = ColorRGBA.White;
    public ColorRGBA normalCostTextColor = ColorRGBA.White;
    public ColorRGBA upgradeCostTextColor = ColorRGBA.White;
    public ColorRGBA maxLevelCostTextColor = ColorRGBA.White;

    [SceneData]
    private int upgradeCost;

    [SceneData]
    private bool canUpgrade;

    private Action? buy;
    private Action? refuse;

    /// <summary>Price of the next level, as cached by the last redraw.</summary>
    public int UpgradeCost => upgradeCost;

    /// <summary>Whether a next level exists, as cached by the last redraw.</summary>
    public bool CanUpgrade => canUpgrade;

    /// <summary>The look the card was last given.</summary>
    public UpgradeCardLook Look { get; private set; }

    /// <summary>Redraws the card from the bootstrap's configuration and profile.</summary>
    public void UpdateContent()
    {
        if (World.Instances.TryGet(out GameManager? game) && game!.user is UserData user)
            UpdateContent(game.data, user);
    }

    public void UpdateContent(GameData? database, UserData user)
    {
        int level = LevelOf(user);
        UpgradeRowData? levelData = database?.GetUpgradeData(type, level);
        if (IsShopType(type))
        {
            SetText(labelText, type.ToString().Replace('_', ' ').ToUpperInvariant());
            SetText(levelText, (level + 1).ToString(CultureInfo.InvariantCulture));
        }
        string? content = ContentOf(levelData);
        if (content is not null)
            SetText(contentText, content);

        canUpgrade = database?.CanUpgradeData(type, level) ?? false;
        if (canUpgrade)
        {
            upgradeCost = IsShopType(type) ? database!.GetUpgradeData(type, level + 1)?.cost ?? 0 : 0;
            UpdateCost(user.gold);
            return;
        }

        buyButton?.OnPress.RemoveAllListeners();
        ApplyLook(UpgradeCardLook.MaxLevel, maxLevelBackground, maxLevelTextColor, maxLevelCostTextColor);
        SetText(costText, MaxText);
    }

    /// <summary>Judges again, with the cached price, whether the player can buy the next level.</summary>
    public void UpdateCost(int playerCurrency)
    {
        if (!canUpgrade)
            return;
        buyButton?.OnPress.RemoveAllListeners();
        if (playerCurrency < upgradeCost)
        {
            // It still takes the press (mouse, or Enter on the focused card), so the player hears why nothing was bought.
            if (buyButton is not null)
            {
                buyButton.Interactable = true;
                buyButton.OnPress.AddListener(refuse ??= Refuse);
            }
            ApplyLook(UpgradeCardLook.Normal, normalBackground, normalTextColor, normalCostTextColor);
        }
        else
        {
            if (buyButton is not null)
            {
                buyButton.Interactable = true;
                buyButton.OnPress.AddListener(buy ??= Buy);
            }
            ApplyLook(UpgradeCardLook.Upgrade, upgradeBackground, upgradeTextColor, upgradeCostTextColor);
        }
        SetText(costText, upgradeCost.ToString(CultureInfo.InvariantCulture));
    }

    // The price is checked against the gold at the moment of the press, not at the last redraw, so a late second press
    // buys nothing; the purchase is saved before anything is redrawn.
    private void Buy()
    {
        if (!World.Instances.TryGet(out GameManager? game) || game!.user is not UserData user)
            return;
        if (!canUpgrade || !user.BuyUpgrade(type, upgradeCost))
            return;
        if (World.Instances.TryGet(out UpgradeUIManager? shop))
            shop!.UpdateContent();
        else
            UpdateContent();
        // The car waiting in the menu is the next match's car: it takes the new level now.
        if (World.Instances.TryGet(out GameplayManager? match))
            match!.RefreshPlayerCar();
    }

    private void Refuse() => refusal?.Play();

    private int LevelOf(UserData user) => type switch
    {
        UpgradeType.Speed => user.upgradeData.speedLevel,
        UpgradeType.Health => user.upgradeData.healthLevel,
        UpgradeType.Offline_Reward => user.upgradeData.offlineRewardLevel,
        _ => 0,
    };

    // The offline figures are shown as paid: gold per hour away, and the hours paid at most.
    private string? ContentOf(UpgradeRowData? levelData) => levelData switch
    {
        null => MissingText,
        UpgradeOfflineRewardData offline when type == UpgradeType.Offline_Reward => OfflineRewardText(offline),
        UpgradeHealthCarData health when type == UpgradeType.Health =>
            health.health.ToString("n1", CultureInfo.CurrentCulture),
        UpgradeSpeedCarData speed when type == UpgradeType.Speed =>
            speed.maxSpeed.ToString("n1", CultureInfo.CurrentCulture),
        _ => null,
    };

    /// <summary>"{gold per hour}gold/H" over "Max on {hours}H", one decimal digit in the device's locale.</summary>
    public static string OfflineRewardText(UpgradeOfflineRewardData row) =>
        string.Format(CultureInfo.CurrentCulture, "{0}gold/H\nMax on {1}H",
            row.currencyByTime.ToString("n1", CultureInfo.CurrentCulture),
            row.timeLimite.ToString("n1", CultureInfo.CurrentCulture));

    private static bool IsShopType(UpgradeType type) =>
        type is UpgradeType.Speed or UpgradeType.Health or UpgradeType.Offline_Reward;

    private void ApplyLook(UpgradeCardLook look, Picture? picture, ColorRGBA textColor, ColorRGBA costColor)
    {
        // A refusal under way would put back the old look's price colour when it ends.
        if (look != Look)
            refusal?.Stop();
        Look = look;
        priceIcon?.SetActive(look != UpgradeCardLook.MaxLevel);
        if (background is not null)
            background.Picture = picture;
        SetColor(labelText, textColor);
        SetColor(levelText, textColor);
        SetColor(contentText, textColor);
        SetColor(costText, costColor);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private static void SetColor(Label? label, ColorRGBA color)
    {
        if (label is not null)
            label.Color = color;
    }
}
