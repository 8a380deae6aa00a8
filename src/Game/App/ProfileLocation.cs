using CrownChase.Engine.Storage;

namespace CrownChase.Game.App;

/// <summary>Where the game keeps the player's profile and settings on a machine.</summary>
public static class ProfileLocation
{
    /// <summary>The game's folder in the user's local data folder; every profile saved so far is found under it.</summary>
    public const string Folder = "crown-chase";

    public static string DefaultPath => FileStoredSettings.UserDataPath(Folder);
}
