using CrownChase.Engine.Storage;
using CrownChase.Game.Car;

namespace CrownChase.Game.Data;

public static class CarDataAsset
{
    public const string ResourceName = "Car_Settings";

    public static CarSettings Data(ResourceLoader resources) =>
        DataAsset<CarSettings>.LoadChecked(resources, ResourceName, CarSettingsRanges.Check);

    /// <summary>
    /// The checked record read once for this loader and shared by every later caller; a car changes its settings,
    /// so it takes a <see cref="CarSettings.Copy"/>.
    /// </summary>
    public static CarSettings Shared(ResourceLoader resources) => resources.Kept(ResourceName, static r => Data(r));
}
