using System.Globalization;
using System.Text.Json;
using CrownChase.Engine;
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

    public int level = 1;
    public int gold;
    public UpgradeUserData upgradeData = new();

    private readonly StoredSettings store;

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
    /// The stored profile, or a fresh one when nothing usable is stored. Stored text that is not a profile is
    /// copied under <see cref="backupKey"/> (saved with the next change) and a warning is logged.
    /// </summary>
    public static UserData GetData(StoredSettings store, DebugLog log)
    {
        if (!store.Has(databaseKey))
        {
            return GetDummy(store);
        }

        var text = store.Get(databaseKey);
        StoredProfile? stored;
        try
        {
            stored = JsonSerializer.Deserialize<StoredProfile>(text, RecordJson.Options);
        }
        catch (JsonException e)
        {
            var backup = KeepUnreadable(store, text);
            log.Warning($"Stored profile is unreadable ({e.Message}); kept it under \"{backup}\" and started a fresh profile");
            return GetDummy(store);
        }

        if (stored == null)
        {
            return GetDummy(store);
        }

        return new UserData(store)
        {
            level = stored.level,
            gold = stored.gold,
            upgradeData = stored.upgradeData ?? new UpgradeUserData(),
            levelProgress = ReadProgress(store),
        };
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
        JsonSerializer.Serialize(new StoredProfile { level = level, gold = gold, upgradeData = upgradeData }, RecordJson.Options);

    public bool ChangeGold(int value)
    {
        var sum = gold + value;
        var paid = !(value < 0 && sum < 0);
        gold = paid ? sum : 0;
        SaveData(this);
        goldChange?.Invoke(gold);
        return paid;
    }

    public void Upgrade(UpgradeType type)
    {
        switch (type)
        {
            case UpgradeType.Speed:
                upgradeData.speedLevel++;
                break;
            case UpgradeType.Health:
                upgradeData.healthLevel++;
                break;
            case UpgradeType.Offline_Reward:
                upgradeData.offlineRewardLevel++;
                break;
        }

        SaveData(this);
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
        level = toLevel;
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

        levelProgress = progress;
        SaveData(this);
        if (levelProgress >= 1f)
        {
            levelProgress = 0;
            SetLevel(level + 1);
        }

        return true;
    }

    public void SetNickname(string nickname)
    {
        this.nickname = nickname;
        SaveData(this);
    }

    private static UserData GetDummy(StoredSettings store) => new(store);

    // Progress that is missing, unreadable or outside [0, 1) starts the level's bar over rather than breaking it.
    private static float ReadProgress(StoredSettings store)
    {
        if (!store.Has(progressKey)
            || !float.TryParse(store.Get(progressKey), NumberStyles.Float, CultureInfo.InvariantCulture, out var progress)
            || !(progress >= 0f && progress < 1f))
        {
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
