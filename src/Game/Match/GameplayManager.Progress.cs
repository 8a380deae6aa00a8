using CrownChase.Engine.Core;
using CrownChase.Game.Screens;
using CrownChase.Game.Screens.Menu;

namespace CrownChase.Game.Match;

public sealed partial class GameplayManager
{
    /// <summary>Hands the player's score and the winner's to the account panel, which records the level progress.</summary>
    public void UpdateUserProgress()
    {
        if (!UIManager.Instance(out _, World))
            return;
        List<Player> finalists = FinalistsPlayers;
        Player? local = LocalPlayer;
        if (finalists.Count == 0 || local is null)
            return;
        if (AccountUIManager.Instance(out AccountUIManager? account, World))
            account!.UpdateUserProgress(local.info.score, finalists[0].info.score);
    }
}
