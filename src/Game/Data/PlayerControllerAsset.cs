/*
 * Loads the player's steering settings through DataAsset, held to PlayerControllerRanges; each
 * call to Data reads the asset again.
 */
using CrownChase.Engine.Storage;
using CrownChase.Game.Drivers;

namespace CrownChase.Game.Data;

public static class PlayerControllerAsset
{
    public const string ResourceName = "Player_Controller_Data";

    public static PlayerControllerSettings Data(ResourceLoader resources) =>
        DataAsset<PlayerControllerSettings>.LoadChecked(resources, ResourceName, PlayerControllerRanges.Check);
}
