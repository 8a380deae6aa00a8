using CrownChase.Engine.Scene;
using CrownChase.Game.Screens.Hud;

namespace CrownChase.Game.Screens.Menu;

/// <summary>The main menu: the account panel, the upgrade shop and the start button under the title.</summary>
public sealed class MenuScreen : Component, IScreen
{
    public MenuView? view;

    public void OnEntering() => Show(true);

    // Leaving re-arms the start button too; the next screen picks the HUD section it needs.
    public void OnExiting() => Show(false);

    private void Show(bool state)
    {
        if (view is null)
            return;
        view.Account.SetScreen(state);
        view.Shop.SetScreen(state);
        view.Hud.SetScreen(GameplayUIManager.StartSection);
    }
}
