using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Data;

namespace CrownChase.Game.Screens;

/// <summary>A label that names the keys, buttons or mouse of the device the player used last, and their own bindings.</summary>
public sealed class DeviceHint : Component
{
    public Label? label;
    public HintKind kind;

    private LastInputDevice? devices;
    private SettingsKeeper? settings;
    private int shownDevice = -1;
    private int shownSettings = -1;

    protected override void Awake()
    {
        devices = World.GetSystem<LastInputDevice>();
        settings = World.GetSystem<SettingsKeeper>();
    }

    // Written again only when the device or the settings changed.
    protected override void Update()
    {
        if (label is null || devices!.Revision == shownDevice && settings!.Revision == shownSettings)
            return;
        shownDevice = devices.Revision;
        shownSettings = settings!.Revision;
        label.Text = HintTexts.For(kind, devices.Device, settings.Current.controls);
    }
}
