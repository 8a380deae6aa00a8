using System.Text.Json.Serialization;

namespace CrownChase.Game.Data;

/// <summary>The part of the profile that is written to the store, in its stored member order.</summary>
internal sealed class StoredProfile
{
    [JsonPropertyOrder(0)]
    public int level = 1;

    [JsonPropertyOrder(1)]
    public int gold;

    [JsonPropertyOrder(2)]
    public UpgradeUserData? upgradeData = new();
}
