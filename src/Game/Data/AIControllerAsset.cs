using CrownChase.Engine.Storage;
using CrownChase.Game.Drivers;

namespace CrownChase.Game.Data;

/// <summary>The computer-driver settings table, one row per strength step, row 0 the weakest ("Dumb").</summary>
public static class AIControllerAsset
{
    public const string ResourceName = "AI_Controller_Data";

    /// <summary>The table held to its ranges, never empty; the built-in one when the asset cannot be used.</summary>
    public static AIControllerSettings[] Data(ResourceLoader resources) =>
        DataAsset<AIControllerSettings[]>.LoadChecked(resources, ResourceName, AIControllerRanges.Check);

    /// <summary>The row at <paramref name="index"/> clamped into a freshly loaded table; null when it is empty.</summary>
    public static AIControllerSettings? GetData(ResourceLoader resources, int index)
    {
        AIControllerSettings[] table = Data(resources);
        if (table.Length == 0)
            return null;
        return table[Math.Clamp(index, 0, table.Length - 1)];
    }

    public static AIControllerSettings? DumbData(ResourceLoader resources) => GetData(resources, 0);

    /// <summary>The checked table read once for this loader and shared by every driver, who only reads it.</summary>
    public static AIControllerSettings[] Shared(ResourceLoader resources) => resources.Kept(ResourceName, static r => Data(r));

    /// <summary>The row at <paramref name="index"/> clamped into the shared table; null when it is empty.</summary>
    public static AIControllerSettings? GetShared(ResourceLoader resources, int index)
    {
        AIControllerSettings[] table = Shared(resources);
        return table.Length == 0 ? null : table[Math.Clamp(index, 0, table.Length - 1)];
    }
}
