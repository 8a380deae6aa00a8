using System.Text.Json.Serialization;

namespace CrownChase.Game.Data;

/// <summary>The player's upgrade levels; each is a row index into the matching upgrade table.</summary>
public sealed class UpgradeUserData
{
    [JsonPropertyOrder(0)]
    public int speedLevel;

    [JsonPropertyOrder(1)]
    public int healthLevel;

    [JsonPropertyOrder(2)]
    public int offlineRewardLevel;
}
