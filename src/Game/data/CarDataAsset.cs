/*
 * Loads the car settings through DataAsset, which caches nothing, and passes
 * CarSettingsRanges.Check to be applied to them.
 */
using CrownChase.Engine.Storage;
using CrownChase.Game.Car;

namespace CrownChase.Game.Data;

public static class CarDataAsset
{
    public const string ResourceName = "Car_Settings";

    public static CarSettings Data(ResourceLoader resources) =>
        DataAsset<CarSettings>.LoadChecked(resources, ResourceName, CarSettingsRanges.Check);
}
