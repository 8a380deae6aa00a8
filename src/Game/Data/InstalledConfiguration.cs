using CrownChase.Engine.Storage;

namespace CrownChase.Game.Data;

/// <summary>Reads all five configuration assets once, so that whatever is wrong with them is reported at start-up.</summary>
public static class InstalledConfiguration
{
    public static void Check(ResourceLoader resources)
    {
        GameDataAsset.Data(resources);
        CarDataAsset.Data(resources);
        GraphicDataAsset.Data(resources);
        PlayerControllerAsset.Data(resources);
        AIControllerAsset.Data(resources);
    }
}
