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
}
