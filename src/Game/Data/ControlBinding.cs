using CrownChase.Engine.Input;

namespace CrownChase.Game.Data;

/// <summary>The keys and pad buttons of one action; any of them does it.</summary>
public sealed class ControlBinding
{
    public Key[] keys = [];
    public GamepadButton[] buttons = [];

    public ControlBinding()
    {
    }

    public ControlBinding(Key[] keys, GamepadButton[] buttons)
    {
        this.keys = keys;
        this.buttons = buttons;
    }

    public ControlBinding Copy() => new((Key[])keys.Clone(), (GamepadButton[])buttons.Clone());
}
