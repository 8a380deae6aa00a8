using CrownChase.Engine.Storage;

namespace CrownChase.Game.Data;

public static class GraphicDataAsset
{
    public const string ResourceName = "Graphic_Data";

    public static GraphicData Data(ResourceLoader resources) =>
        DataAsset<GraphicData>.LoadChecked(resources, ResourceName, GraphicDataRanges.Check);

    /// <summary>The checked record read once for this loader and shared by every later caller, who only reads it.</summary>
    public static GraphicData Shared(ResourceLoader resources) => resources.Kept(ResourceName, static r => Data(r));
}
