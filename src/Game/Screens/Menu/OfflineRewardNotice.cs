using System.Globalization;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Timing;
using CrownChase.Engine.UI;
using CrownChase.Game.Match;

namespace CrownChase.Game.Screens.Menu;

/// <summary>
/// Tells the player what the offline reward paid when they come back: a notice with the gold received, gone after
/// a few seconds or at the first press. It shows in the main menu only: gold paid on coming back to a match waiting
/// in the background is told once the menu is back.
/// </summary>
public sealed class OfflineRewardNotice : Component
{
    public PanelTransition? screen;
    public Label? amountText;
    /// <summary>Covers the screen while the notice shows, so a press anywhere dismisses it.</summary>
    public Button? dismissButton;
    public float showSeconds = 4f;

    private TimedRoutine? timer;
    private MatchEvents? matchEvents;
    private Action? dismiss;
    private int untold;

    public bool IsShown => screen?.Target == true;

    /// <summary>"+{gold} gold", the gold grouped in the device's locale.</summary>
    public static string AmountText(int gold) => "+" + gold.ToString("n0", CultureInfo.CurrentCulture) + " gold";

    /// <summary>Shows the gold the offline reward paid, now or when the menu is next shown; nothing paid, nothing shown.</summary>
    public void Show(int gold)
    {
        if (gold <= 0)
            return;
        untold += gold;
        if (InMenu())
            Tell();
    }

    protected override void Update()
    {
        if (untold > 0 && InMenu())
            Tell();
    }

    private bool InMenu() => !World.Instances.TryGet(out UIManager? ui) || ui!.EnabledScreen == UIScreen.MainMenu;

    private void Tell()
    {
        if (amountText is not null)
            amountText.Text = AmountText(untold);
        untold = 0;
        screen?.Show(true);
        dismissButton?.Arm(dismiss ??= Dismiss);
        StopRoutine(timer);
        timer = StartRoutine(HideLater());
    }

    public void Dismiss()
    {
        StopRoutine(timer);
        timer = null;
        dismissButton?.OnPress.RemoveAllListeners();
        screen?.Show(false);
    }

    private IEnumerator<RoutineWait> HideLater()
    {
        yield return RoutineWait.Seconds(showSeconds);
        timer = null;
        Dismiss();
    }

    protected override void Awake() => World.Instances.Register(this);

    protected override void OnEnable()
    {
        matchEvents = World.GetSystem<MatchEvents>();
        matchEvents.OfflineRewardPaid += Show;
    }

    protected override void OnDisable()
    {
        if (matchEvents is null)
            return;
        matchEvents.OfflineRewardPaid -= Show;
        matchEvents = null;
    }

    protected override void OnDestroy() => World.Instances.Unregister(this);
}
