using CrownChase.Engine.Animation;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Desktop.Showcase;

/// <summary>Flips a panel's "Enable" each time its button is pressed.</summary>
public sealed class PanelToggle : Component
{
    public Button? Button;
    public Animator? Panel;

    protected override void Start() =>
        Button?.Arm(() => Panel?.SetBool(PanelTransition.EnableParameter, !Panel.GetBool(PanelTransition.EnableParameter)));
}
