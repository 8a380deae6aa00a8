using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Game.App;
using CrownChase.Game.Data;

namespace CrownChase.Game.Screens.Menu;

/// <summary>
/// The upgrade shop on the main menu: one card per upgrade type. Cards are redrawn when the shop starts and after
/// every purchase; a gold change only re-judges which of them the player can afford.
/// </summary>
public sealed class UpgradeUIManager : Component
{
    public ShopView? view;

    private UserData? followed;

    /// <summary>Follows the bootstrap's profile and draws every card; does nothing while there is no bootstrap.</summary>
    public void Initialize()
    {
        World.Instances.Register(this);
        if (!World.Instances.TryGet(out GameManager? game) || game!.user is not UserData user)
            return;
        if (followed != user)
        {
            Unfollow();
            user.goldChange += UpdateContentCost;
            followed = user;
        }
        UpdateContent(game.data, user);
    }

    /// <summary>Shows or hides the panel.</summary>
    public void SetScreen(bool state) => view?.Panel.Show(state);

    /// <summary>Redraws every card from the bootstrap's configuration and profile.</summary>
    public void UpdateContent()
    {
        if (World.Instances.TryGet(out GameManager? game) && game!.user is UserData user)
            UpdateContent(game.data, user);
    }

    public void UpdateContent(GameData? database, UserData user)
    {
        World.Log.Info("Update Upgrade Content");
        if (view is null)
            return;
        List<UpgradeUIContent> cards = view.Cards;
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].IsAlive())
                cards[i].UpdateContent(database, user);
        }
    }

    private void UpdateContentCost(int playerGold)
    {
        if (view is null)
            return;
        List<UpgradeUIContent> cards = view.Cards;
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].IsAlive())
                cards[i].UpdateCost(playerGold);
        }
    }

    private void Unfollow()
    {
        if (followed is not null)
            followed.goldChange -= UpdateContentCost;
        followed = null;
    }

    protected override void Awake() => Initialize();

    protected override void OnDestroy()
    {
        Unfollow();
        World.Instances.Unregister(this);
    }
}
