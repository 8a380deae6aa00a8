using CrownChase.Engine.Input;

namespace CrownChase.Game.Data;

/// <summary>
/// The player's keys and pad buttons for every <see cref="ControlAction"/>. Steering and aiming may share keys, since
/// the king's car drives itself while it aims; any other two actions on one key or button collide.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>Actions in the order the controls page lists them.</summary>
    public static readonly ControlAction[] Actions =
    [
        ControlAction.SteerLeft, ControlAction.SteerRight, ControlAction.AimLeft, ControlAction.AimRight,
        ControlAction.AimUp, ControlAction.AimDown, ControlAction.Pause, ControlAction.Confirm, ControlAction.Back,
    ];

    /// <summary>Fullscreen belongs to the window: no action can take it.</summary>
    public static readonly Key[] ReservedKeys = [Key.F11];

    public ControlBinding steerLeft = new([Key.A, Key.Left], [GamepadButton.DpadLeft]);
    public ControlBinding steerRight = new([Key.D, Key.Right], [GamepadButton.DpadRight]);
    public ControlBinding aimLeft = new([Key.A, Key.Left], [GamepadButton.DpadLeft]);
    public ControlBinding aimRight = new([Key.D, Key.Right], [GamepadButton.DpadRight]);
    public ControlBinding aimUp = new([Key.W, Key.Up], [GamepadButton.DpadUp]);
    public ControlBinding aimDown = new([Key.S, Key.Down], [GamepadButton.DpadDown]);
    public ControlBinding pause = new([Key.Escape], [GamepadButton.Start]);
    public ControlBinding confirm = new([Key.Enter, Key.Space], [GamepadButton.FaceDown]);
    public ControlBinding back = new([Key.Backspace], [GamepadButton.FaceRight]);

    public ControlBinding Get(ControlAction action) => action switch
    {
        ControlAction.SteerLeft => steerLeft,
        ControlAction.SteerRight => steerRight,
        ControlAction.AimLeft => aimLeft,
        ControlAction.AimRight => aimRight,
        ControlAction.AimUp => aimUp,
        ControlAction.AimDown => aimDown,
        ControlAction.Pause => pause,
        ControlAction.Confirm => confirm,
        _ => back,
    };

    private void Set(ControlAction action, ControlBinding binding)
    {
        switch (action)
        {
            case ControlAction.SteerLeft: steerLeft = binding; break;
            case ControlAction.SteerRight: steerRight = binding; break;
            case ControlAction.AimLeft: aimLeft = binding; break;
            case ControlAction.AimRight: aimRight = binding; break;
            case ControlAction.AimUp: aimUp = binding; break;
            case ControlAction.AimDown: aimDown = binding; break;
            case ControlAction.Pause: pause = binding; break;
            case ControlAction.Confirm: confirm = binding; break;
            default: back = binding; break;
        }
    }

    /// <summary>Whether two actions may be on the same key: only a steering one with an aiming one.</summary>
    public static bool MayShare(ControlAction a, ControlAction b) => IsSteering(a) && IsAiming(b) || IsAiming(a) && IsSteering(b);

    private static bool IsSteering(ControlAction action) => action is ControlAction.SteerLeft or ControlAction.SteerRight;

    private static bool IsAiming(ControlAction action) =>
        action is ControlAction.AimLeft or ControlAction.AimRight or ControlAction.AimUp or ControlAction.AimDown;

    /// <summary>The other action that <paramref name="key"/> would collide with if <paramref name="action"/> took it, or null.</summary>
    public ControlAction? KeyTakenBy(ControlAction action, Key key)
    {
        foreach (ControlAction other in Actions)
        {
            if (other != action && !MayShare(action, other) && Array.IndexOf(Get(other).keys, key) >= 0)
                return other;
        }
        return null;
    }

    /// <summary>The other action that <paramref name="button"/> would collide with if <paramref name="action"/> took it, or null.</summary>
    public ControlAction? ButtonTakenBy(ControlAction action, GamepadButton button)
    {
        foreach (ControlAction other in Actions)
        {
            if (other != action && !MayShare(action, other) && Array.IndexOf(Get(other).buttons, button) >= 0)
                return other;
        }
        return null;
    }

    /// <summary>The action now answers to <paramref name="key"/> alone (its pad buttons stay).</summary>
    public void SetKey(ControlAction action, Key key) => Get(action).keys = [key];

    /// <summary>The action now answers to <paramref name="button"/> alone (its keys stay).</summary>
    public void SetButton(ControlAction action, GamepadButton button) => Get(action).buttons = [button];

    /// <summary>Every action on its default keys and buttons.</summary>
    public bool IsDefault()
    {
        var defaults = new ControlBindings();
        foreach (ControlAction action in Actions)
        {
            ControlBinding mine = Get(action), theirs = defaults.Get(action);
            if (mine is null || !mine.keys.SequenceEqual(theirs.keys) || !mine.buttons.SequenceEqual(theirs.buttons))
                return false;
        }
        return true;
    }

    public ControlBindings Copy()
    {
        var copy = new ControlBindings();
        foreach (ControlAction action in Actions)
            copy.Set(action, Get(action).Copy());
        return copy;
    }

    /// <summary>
    /// Drops keys and buttons the game does not know, gives an action left with nothing its defaults, and puts every
    /// action back to its defaults when two of them collide, so a hand-edited file cannot leave one key doing two jobs.
    /// </summary>
    public void Sanitise(Action<string>? corrected)
    {
        var defaults = new ControlBindings();
        foreach (ControlAction action in Actions)
        {
            ControlBinding? binding = Get(action);
            if (binding is null)
            {
                Set(action, defaults.Get(action));
                continue;
            }
            binding.keys = (binding.keys ?? []).Where(k => k != Key.None && Enum.IsDefined(k) && Array.IndexOf(ReservedKeys, k) < 0).Distinct().ToArray();
            binding.buttons = (binding.buttons ?? []).Where(Enum.IsDefined).Distinct().ToArray();
            if (binding.keys.Length == 0 && binding.buttons.Length == 0)
            {
                corrected?.Invoke($"controls: {action} has no key or button left; using its defaults");
                Set(action, defaults.Get(action));
            }
        }
        foreach (ControlAction action in Actions)
        {
            ControlBinding binding = Get(action);
            bool collides = binding.keys.Any(k => KeyTakenBy(action, k) is not null)
                || binding.buttons.Any(b => ButtonTakenBy(action, b) is not null);
            if (!collides)
                continue;
            corrected?.Invoke($"controls: {action} shares a key or button with another action; using the default controls");
            foreach (ControlAction each in Actions)
                Set(each, defaults.Get(each));
            return;
        }
    }
}
