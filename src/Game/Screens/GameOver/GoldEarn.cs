using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.GameOver;

/// <summary>The gold a podium slot's participant earned, shortened ("+1.5k").</summary>
public sealed class GoldEarn : Component
{
    // Components
    public Label? amount;

    public void UpdateContent(int amountGold)
    {
        if (amount is not null)
            amount.Text = "+" + StringUtils.ShortenValue(amountGold);
    }
}
