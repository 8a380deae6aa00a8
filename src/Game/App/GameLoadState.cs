using CrownChase.Engine.Core;

namespace CrownChase.Game.App;

/// <summary>Whether a world's bootstrap is loading the game, so a query for it does not start a second load.</summary>
public sealed class GameLoadState : EngineSystem
{
    public bool onInitialize;
}
