using CrownChase.Engine.Core;
using CrownChase.Engine.Input;

namespace CrownChase.Engine.UI;

/// <summary>
/// The keys and pad buttons that press the focused button, one set per world: Enter, Space and the pad's bottom face
/// button until the game hands in the player's own.
/// </summary>
public sealed class ConfirmControls : EngineSystem
{
    private Key[] keys = [Key.Enter, Key.Space];
    private GamepadButton[] buttons = [GamepadButton.FaceDown];

    public void Set(ReadOnlySpan<Key> confirmKeys, ReadOnlySpan<GamepadButton> confirmButtons)
    {
        keys = confirmKeys.ToArray();
        buttons = confirmButtons.ToArray();
    }

    /// <summary>A confirm key or button went down this frame. Alt+Enter belongs to the window (fullscreen), not to a button.</summary>
    public bool Pressed(InputState input)
    {
        foreach (Key key in keys)
        {
            if (input.KeyPressed(key) && !(key == Key.Enter && input.AltHeld))
                return true;
        }
        foreach (GamepadButton button in buttons)
        {
            if (input.ButtonPressed(button))
                return true;
        }
        return false;
    }
}
