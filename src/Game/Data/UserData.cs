using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;

namespace CrownChase.Game.Data;

/// <summary>
/// The player profile. Level, gold and upgrade levels are stored as compact JSON under "PlayerData" and written
/// back (and flushed) after every change; the level progress is kept beside it under "PlayerProgress" so that a
/// restart does not take back a bar the player has already filled; the nickname lives only for this run of the app.
/// </summary>
public sealed class UserData
{
    public const string databaseKey = "PlayerData";

    /// <summary>Where an unreadable stored profile is kept so a bad file never costs the player their progress.</summary>
    public const string backupKey = "PlayerData.bad";

    /// <summary>Store key of the level progress, kept apart so the stored profile object keeps exactly its members.</summary>
    public const string progressKey = "PlayerProgress";

    /// <summary>The highest level a profile can hold; level lookups clamp into their tables, so any level plays.</summary>
    public const int MaxLevel = 9999;

    public int level = 1;
    public int gold;
    public UpgradeUserData upgradeData = new();

    private readonly StoredSettings store;
    // The highest row of each upgrade table, once the configuration is known; until then only 0 is a floor.
    private int maxSpeedLevel = int.MaxValue;
    private int maxHealthLevel = int.MaxValue;
    private int maxOfflineRewardLevel = int.MaxValue;

    /// <summary>A fresh profile (level 1, no gold, no upgrades) that saves into <paramref name="store"/>.</summary>
    public UserData(StoredSettings store)
    {
        this.store = store;
    }

    public event DataChange? goldChange;

    public event DataChange? levelChange;

    public float levelProgress { get; private set; }

    public string? nickname { get; private set; }

    /// <summary>
    /// The stored profile, or a fresh one when nothing usable is stored. Stored text that is not JSON at all is
    /// copied under <see cref="backupKey"/> (saved with the next change) and a warning is logged. A member of the
    /// wrong type keeps its default and a value out of range is clamped, each with a warning; the rest is kept.
    /// Every such repair is noted in the store for the player to be told, and the repaired profile is saved at once,
    /// so that the next start finds nothing to repair.
    /// </summary>
    public static UserData GetData(StoredSettings store, DebugLog log)
    {
        if (!store.Has(databaseKey))
        {
            return GetDummy(store);
        }

        var text = store.Get(databaseKey);
        StoredProfile? stored;
        var dropped = new List<string>();
        var missing = new List<string>();
        var repeated = new List<string>();
        try
        {
            JsonNode? json = LastMemberWins.Parse(text, JsonLimits.MaxDepth, repeated);
            stored = LenientJson.Deserialize<StoredProfile>(json, GameRecords.Default.Options, dropped);
            RecordMembers.FindMissing(typeof(StoredProfile), json, missing);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            var backup = KeepUnreadable(store, text);
            log.Warning($"Stored profile is unreadable ({e.Message}); kept it under \"{backup}\" and started a fresh profile");
            store.NoteRepair($"the profile could not be read ({e.Message})", reset: true);
            return SavedAtOnce(GetDummy(store));
        }

        if (stored == null)
        {
            return GetDummy(store);
        }

        var repairs = store.Repairs.Count;
        foreach (var member in repeated)
        {
            Repaired(store, log, $"Stored profile: {member} is given more than once; the last one is used");
        }

        foreach (var member in dropped)
        {
            Repaired(store, log, $"Stored profile: {member} is of the wrong type; its default is used");
        }

        foreach (var member in missing)
        {
            if (!dropped.Exists(d => d.StartsWith(member + " = ", StringComparison.Ordinal)))
            {
                log.Warning($"Stored profile: {member} is missing; a fresh profile's value is used");
            }
        }

        if (stored.upgradeData == null && !missing.Contains("upgradeData") && !dropped.Exists(d => d.StartsWith("upgradeData = ", StringComparison.Ordinal)))
        {
            Repaired(store, log, "Stored profile: upgradeData is null; a fresh profile's value is used");
        }

        var user = new UserData(store)
        {
            level = stored.level,
            gold = stored.gold,
            upgradeData = stored.upgradeData ?? new UpgradeUserData(),
            levelProgress = ReadProgress(store, log),
        };
        user.Clamp(log);
        return store.Repairs.Count > repairs ? SavedAtOnce(user) : user;
    }

    public static void SaveData(UserData user)
    {
        user.store.Set(databaseKey, user.ToStoredText());
        user.store.Set(progressKey, user.levelProgress.ToString("R", CultureInfo.InvariantCulture));
        user.store.Flush();
    }

    public static void CleanData(StoredSettings store)
    {
        if (!store.Has(databaseKey))
        {
            return;
        }

        store.Delete(databaseKey);
        store.Delete(progressKey);
        store.Flush();
    }

    /// <summary>The compact JSON written under "PlayerData".</summary>
    public string ToStoredText() =>
        JsonSerializer.Serialize(new StoredProfile { level = level, gold = gold, upgradeData = upgradeData }, GameRecords.Default.StoredProfile);

    /// <summary>
    /// Adds <paramref name="value"/> (a spend when negative). A spend beyond the gold owned leaves 0 and returns
    /// false; a reward beyond the integer maximum stops there instead of wrapping round.
    /// </summary>
    public bool ChangeGold(int value)
    {
        var paid = AddGold(value);
        SaveData(this);
        goldChange?.Invoke(gold);
        return paid;
    }

    public void Upgrade(UpgradeType type)
    {
        RaiseLevel(type);
        SaveData(this);
    }

    /// <summary>
    /// Spends <paramref name="cost"/> on one level of <paramref name="type"/> in a single save, so that no kill leaves the
    /// gold spent and the level not bought. False, with nothing changed, when the gold does not cover the price.
    /// </summary>
    public bool BuyUpgrade(UpgradeType type, int cost)
    {
        if (gold < cost)
        {
            return false;
        }

        AddGold(-cost);
        RaiseLevel(type);
        SaveData(this);
        goldChange?.Invoke(gold);
        return true;
    }

    private bool AddGold(int value)
    {
        long sum = (long)gold + value;
        var paid = !(value < 0 && sum < 0);
        gold = paid ? (int)Math.Min(sum, GoldAmount.Max) : 0;
        return paid;
    }

    private void RaiseLevel(UpgradeType type)
    {
        // An upgrade never goes past the last row of its table.
        switch (type)
        {
            case UpgradeType.Speed:
                upgradeData.speedLevel = Raise(upgradeData.speedLevel, maxSpeedLevel);
                break;
            case UpgradeType.Health:
                upgradeData.healthLevel = Raise(upgradeData.healthLevel, maxHealthLevel);
                break;
            case UpgradeType.Offline_Reward:
                upgradeData.offlineRewardLevel = Raise(upgradeData.offlineRewardLevel, maxOfflineRewardLevel);
                break;
        }
    }

    public int GetUpgradeLevel(UpgradeType type) => type switch
    {
        UpgradeType.Speed => upgradeData.speedLevel,
        UpgradeType.Health => upgradeData.healthLevel,
        UpgradeType.Offline_Reward => upgradeData.offlineRewardLevel,
        _ => 0,
    };

    public void SetLevel(int toLevel)
    {
        level = Math.Clamp(toLevel, 1, MaxLevel);
        SaveData(this);
        levelChange?.Invoke(level);
    }

    public void PassLevel()
    {
        levelProgress = 0;
        SetLevel(level + 1);
    }

    /// <summary>
    /// Keeps the best progress on this level; reaching 1 passes the level (any excess is dropped). False when nothing
    /// changed, which includes a value that is not a finite number: a bad ratio must never be stored, or no later
    /// result could beat it and the level would be stuck.
    /// </summary>
    public bool UpdateLevelProgress(float progress)
    {
        if (!float.IsFinite(progress) || !(progress > levelProgress))
        {
            return false;
        }

        // A full bar passes the level in the same save: a stored bar at 1 would be read back as a bar at 0.
        if (progress >= 1f)
        {
            PassLevel();
            return true;
        }

        levelProgress = progress;
        SaveData(this);
        return true;
    }

    public void SetNickname(string nickname)
    {
        this.nickname = nickname;
        SaveData(this);
    }

    /// <summary>
    /// Holds the upgrade levels to the rows of <paramref name="data"/>'s tables from now on, clamping them at once;
    /// called when the configuration has loaded.
    /// </summary>
    public void ApplyTables(GameData data, DebugLog log)
    {
        maxSpeedLevel = LastRow(data.car?.speed?.Count);
        maxHealthLevel = LastRow(data.car?.health?.Count);
        maxOfflineRewardLevel = LastRow(data.offlineReward?.Count);
        var repairs = store.Repairs.Count;
        Clamp(log);
        if (store.Repairs.Count > repairs)
        {
            SaveData(this);
        }
    }

    private void Clamp(DebugLog log)
    {
        level = Clamped("level", level, 1, MaxLevel, log);
        gold = Clamped("gold", gold, 0, GoldAmount.Max, log);
        upgradeData.speedLevel = Clamped("upgradeData.speedLevel", upgradeData.speedLevel, 0, maxSpeedLevel, log);
        upgradeData.healthLevel = Clamped("upgradeData.healthLevel", upgradeData.healthLevel, 0, maxHealthLevel, log);
        upgradeData.offlineRewardLevel = Clamped("upgradeData.offlineRewardLevel", upgradeData.offlineRewardLevel, 0, maxOfflineRewardLevel, log);
    }

    private int Clamped(string member, int value, int min, int max, DebugLog log)
    {
        if (value >= min && value <= max)
        {
            return value;
        }

        var clamped = Math.Clamp(value, min, max);
        Repaired(store, log, string.Format(CultureInfo.InvariantCulture, "Stored profile: {0} = {1} is outside {2} to {3}; using {4}", member, value, min, max, clamped));
        return clamped;
    }

    private static void Repaired(StoredSettings store, DebugLog log, string text)
    {
        log.Warning(text);
        store.NoteRepair(text);
    }

    private static UserData SavedAtOnce(UserData user)
    {
        SaveData(user);
        return user;
    }

    private static int Raise(int upgradeLevel, int max) => upgradeLevel < max ? upgradeLevel + 1 : max;

    private static int LastRow(int? count) => count is > 0 ? count.Value - 1 : 0;

    private static UserData GetDummy(StoredSettings store) => new(store);

    // Progress that is missing, unreadable or outside [0, 1) starts the level's bar over rather than breaking it.
    private static float ReadProgress(StoredSettings store, DebugLog log)
    {
        if (!store.Has(progressKey))
        {
            return 0f;
        }

        var text = store.Get(progressKey);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var progress) || !(progress >= 0f && progress < 1f))
        {
            Repaired(store, log, $"Stored profile: level progress \"{text}\" is not between 0 and 1; the level starts over at 0");
            return 0f;
        }

        return progress;
    }

    // A second, different unreadable text gets its own key rather than replacing the first backup.
    private static string KeepUnreadable(StoredSettings store, string text)
    {
        var key = backupKey;
        for (var n = 2; store.Has(key) && store.Get(key) != text; n++)
        {
            key = $"{backupKey}-{n}";
        }

        store.Set(key, text);
        return key;
    }
}
