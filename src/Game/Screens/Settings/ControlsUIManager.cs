using CrownChase.Engine.Input;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Data;

namespace CrownChase.Game.Screens.Settings;

/// <summary>
/// The controls page: pressing an action's key cell (or pad cell) waits for the next key (or pad button), which
/// becomes that action's binding unless another action has it already, which the page says instead. A press of the
/// mouse, or of the other device, gives up waiting. Every change is saved at once; reset puts back the defaults.
/// </summary>
public sealed class ControlsUIManager : Component, IScreen
{
    public ControlsView? view;

    private SettingsKeeper? keeper;
    private bool waiting;
    private bool waitingForKey;
    private ControlAction waitingFor;
    private int waitFrom;
    private int doneAt = int.MinValue / 2;

    public bool IsOpen { get; private set; }

    /// <summary>
    /// The keys and pad buttons are the page's while it waits, and in the frame it stops, so that the press that set a
    /// binding neither moves the focus nor pauses the match, whichever reads it first.
    /// </summary>
    public bool TakesInput => waiting || World.Time.FrameCount == doneAt;

    /// <summary>The message line's text.</summary>
    public string Message => view?.Message.Text ?? "";

    protected override void Awake()
    {
        keeper = World.GetSystem<SettingsKeeper>();
        keeper.Changed += Refresh;
        if (view is not ControlsView v)
            return;
        foreach (ControlRow row in v.Rows)
        {
            ControlAction action = row.Action;
            row.Keys.Arm(() => Wait(action, forKey: true));
            row.Pad.Arm(() => Wait(action, forKey: false));
        }
        v.Reset.Arm(ResetToDefaults);
        v.Back.Arm(Close);
    }

    protected override void Start() => Refresh(keeper!.Current);

    protected override void OnDestroy()
    {
        if (keeper is not null)
            keeper.Changed -= Refresh;
    }

    protected override void Update()
    {
        if (waiting && World.Time.FrameCount > waitFrom)
            Listen(World.Input);
        HoldKeys();
    }

    // Through the next frame while waiting, in case the canvas routes its keys before this runs; through this one once done.
    private void HoldKeys()
    {
        if (view is not null && TakesInput)
            view.Canvas.IgnoreKeysThroughFrame = World.Time.FrameCount + (waiting ? 1 : 0);
    }

    public void Open() => OnEntering();

    public void Close()
    {
        if (IsOpen)
            OnExiting();
    }

    public void OnEntering()
    {
        IsOpen = true;
        Say("");
        Refresh(keeper!.Current);
        view?.Panel.Show(true);
    }

    public void OnExiting()
    {
        if (waiting)
            Stop();
        IsOpen = false;
        view?.Panel.Show(false);
    }

    /// <summary>Waits for the next key (or pad button) for <paramref name="action"/>.</summary>
    public void Wait(ControlAction action, bool forKey)
    {
        waiting = true;
        waitingForKey = forKey;
        waitingFor = action;
        waitFrom = World.Time.FrameCount;
        HoldKeys();
        Say(forKey
            ? $"Press a key for {ControlNames.Of(action)} (a click or a pad button gives up)"
            : $"Press a pad button for {ControlNames.Of(action)} (a click or a key gives up)");
        Refresh(keeper!.Current);
    }

    public void ResetToDefaults()
    {
        if (waiting)
            Stop();
        keeper!.Change(s => s.controls = new ControlBindings());
        Say("Every action is back on its default keys and buttons");
    }

    private void Listen(InputState input)
    {
        if (input.PointerPressed)
        {
            GiveUp();
            return;
        }
        if (waitingForKey)
        {
            Key key = input.FirstKeyPressed;
            if (key != Key.None)
                BindKey(key);
            else if (input.AnyButtonPressed)
                GiveUp();
        }
        else
        {
            GamepadButton? button = input.FirstButtonPressed;
            if (button is GamepadButton pressed)
                BindButton(pressed);
            else if (input.AnyKeyPressed)
                GiveUp();
        }
    }

    private void BindKey(Key key)
    {
        ControlAction action = waitingFor;
        Stop();
        string name = ControlNames.Of(key);
        if (Array.IndexOf(ControlBindings.ReservedKeys, key) >= 0)
        {
            Say($"{name} switches fullscreen: choose another key for {ControlNames.Of(action)}");
            return;
        }
        if (keeper!.Current.controls.KeyTakenBy(action, key) is ControlAction other)
        {
            Say($"{name} is already {ControlNames.Of(other)}: choose another key, or give {ControlNames.Of(other)} a new one first");
            return;
        }
        keeper.Change(s => s.controls.SetKey(action, key));
        Say($"{ControlNames.Of(action)} is now {name}");
    }

    private void BindButton(GamepadButton button)
    {
        ControlAction action = waitingFor;
        Stop();
        string name = ControlNames.Of(button);
        if (keeper!.Current.controls.ButtonTakenBy(action, button) is ControlAction other)
        {
            Say($"{name} is already {ControlNames.Of(other)}: choose another button, or give {ControlNames.Of(other)} a new one first");
            return;
        }
        keeper.Change(s => s.controls.SetButton(action, button));
        Say($"{ControlNames.Of(action)} is now {name}");
    }

    private void GiveUp()
    {
        ControlAction action = waitingFor;
        Stop();
        Say($"{ControlNames.Of(action)} is unchanged");
    }

    private void Stop()
    {
        waiting = false;
        doneAt = World.Time.FrameCount;
        HoldKeys();
        Refresh(keeper!.Current);
    }

    private void Say(string text)
    {
        if (view is null)
            return;
        view.Message.Text = text;
        if (text.Length > 0)
            World.Log.Info("Controls: " + text);
    }

    private void Refresh(GameSettings s)
    {
        if (view is not ControlsView v)
            return;
        foreach (ControlRow row in v.Rows)
        {
            ControlBinding binding = s.controls.Get(row.Action);
            bool here = waiting && waitingFor == row.Action;
            Caption(row.Keys, here && waitingForKey ? "PRESS A KEY" : ControlNames.Keys(binding));
            Caption(row.Pad, here && !waitingForKey ? "PRESS A BUTTON" : ControlNames.Buttons(binding));
        }
    }

    private static void Caption(Button button, string text)
    {
        Label? caption = button.Node.GetComponentInChildren<Label>();
        if (caption is not null)
            caption.Text = text;
    }
}
