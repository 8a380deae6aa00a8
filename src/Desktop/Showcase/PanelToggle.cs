using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Desktop.Showcase;

/// <summary>Shows a hidden panel and hides a shown one each time its button is pressed.</summary>
public sealed class PanelToggle : Component
{
    public Button? Button;
    public PanelTransition? Panel;

    protected override void Start() => Button?.Arm(() => Panel?.Show(!Panel.Target));
}
