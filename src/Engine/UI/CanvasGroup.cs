using CrownChase.Engine.Scene;

namespace CrownChase.Engine.UI;

/// <summary>Fades a subtree of widgets and switches its pointer handling as a whole.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}
