/*
 * Loads the graphic settings through DataAsset, which caches nothing, with GraphicDataRanges.Check
 * as the check.
 */
using CrownChase.Engine.Storage;

namespace CrownChase.Game.Data;

public static class GraphicDataAsset
{
    public const string ResourceName = "Graphic_Data";

    public static GraphicData Data(ResourceLoader resources) =>
        DataAsset<GraphicData>.LoadChecked(resources, ResourceName, GraphicDataRanges.Check);
}
