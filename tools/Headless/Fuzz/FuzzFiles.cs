using CrownChase.Engine.Input;
using CrownChase.Game.Car;
using CrownChase.Game.Data;
using CrownChase.Game.Drivers;

namespace CrownChase.Headless.Fuzz;

/// <summary>The files a variant is made from: the shipped assets beside the runner, and a lived-in profile store.</summary>
public static class FuzzFiles
{
    public const string StoreFileName = "settings.json";

    /// <summary>The profile every variant starts from: some progress, some gold, some upgrades and a visit half an hour ago.</summary>
    public const int BaseLevel = 3;
    public const int BaseGold = 500;

    public static string ShippedDataFolder => Path.Combine(AppContext.BaseDirectory, "Data");

    public static string AssetName(FuzzTarget target) => target switch
    {
        FuzzTarget.GameData => GameDataAsset.ResourceName,
        FuzzTarget.CarSettings => CarDataAsset.ResourceName,
        FuzzTarget.GraphicData => GraphicDataAsset.ResourceName,
        FuzzTarget.PlayerController => PlayerControllerAsset.ResourceName,
        FuzzTarget.AIController => AIControllerAsset.ResourceName,
        _ => throw new ArgumentOutOfRangeException(nameof(target), target, "the store is not an asset"),
    };

    public static byte[] Shipped(FuzzTarget target) =>
        target == FuzzTarget.Store ? BaseStore() : File.ReadAllBytes(Path.Combine(ShippedDataFolder, AssetName(target) + ".json"));

    public static byte[] BaseStore()
    {
        string profile = $$$"""{"level":{{{BaseLevel}}},"gold":{{{BaseGold}}},"upgradeData":{"speedLevel":2,"healthLevel":1,"offlineRewardLevel":1}}""";
        var values = new Dictionary<string, string>
        {
            [UserData.databaseKey] = profile,
            [UserData.progressKey] = "0.25",
            [LastDateText.Key] = LastDateText.Format(DateTime.Now.AddMinutes(-30)),
        };
        return System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(values);
    }

    /// <summary>Lays out a variant's install under <paramref name="folder"/>: Data/ with the five assets and store/settings.json.</summary>
    public static void Write(FuzzVariant variant, string folder)
    {
        string data = Path.Combine(folder, "Data");
        string store = Path.Combine(folder, "store");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(store);
        foreach (string file in Directory.GetFiles(ShippedDataFolder, "*.json"))
            File.Copy(file, Path.Combine(data, Path.GetFileName(file)), overwrite: true);
        File.WriteAllBytes(Path.Combine(store, StoreFileName), BaseStore());

        string target = variant.Target == FuzzTarget.Store
            ? Path.Combine(store, StoreFileName)
            : Path.Combine(data, AssetName(variant.Target) + ".json");
        if (variant.Content == null)
            File.Delete(target);
        else
            File.WriteAllBytes(target, variant.Content);
    }
}
