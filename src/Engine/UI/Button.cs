using CrownChase.Engine.Cloning;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.UI;

/// <summary>
/// Calls its listeners when the primary pointer is pressed on it and released while still on it. Hovered and
/// held states tint its target widget (by default the widget on the same node).
/// </summary>
public sealed class Button : Component
{
    public bool Interactable = true;
    public Widget? TargetGraphic;
    public ColorRGBA NormalColor = ColorRGBA.White;
    public ColorRGBA HighlightedColor = new(0.9f, 0.9f, 0.9f);
    public ColorRGBA PressedColor = new(0.7f, 0.7f, 0.7f);
    public ColorRGBA DisabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);
    /// <summary>The button keys and the d-pad reach first on its canvas (the start button, continue).</summary>
    public bool DefaultFocus;
    /// <summary>False keeps the keys from walking to it (a corner shortcut that has a key of its own).</summary>
    public bool Focusable = true;

    [NotSceneData]
    public readonly ButtonPressEvent OnPress = new();

    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on this button and has not been released yet.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Keys or the d-pad have walked to this button; Enter presses it.</summary>
    public bool IsFocused { get; internal set; }

    public ColorRGBA CurrentTint =>
        !Interactable ? DisabledColor : IsPressed && IsHovered ? PressedColor : IsHovered || IsPressed || IsFocused ? HighlightedColor : NormalColor;

    /// <summary>Makes <paramref name="action"/> the only listener.</summary>
    public void Arm(Action action)
    {
        OnPress.RemoveAllListeners();
        OnPress.AddListener(action);
    }

    /// <summary>Delivers a press now, when the button can take one.</summary>
    public void Press()
    {
        if (Interactable && IsActiveAndEnabled) OnPress.Invoke();
    }

    protected override void Awake()
    {
        TargetGraphic ??= Node.GetComponent<Widget>();
        if (TargetGraphic != null) TargetGraphic.TintSource = this;
    }

    protected override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        IsFocused = false;
    }
}
