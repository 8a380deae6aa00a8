using CrownChase.Engine.UI;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Game.Match;

namespace CrownChase.Game.Screens.Hud;

/// <summary>
/// The timed tutorial hints: which one shows and whether the card shows. Hint 0 goes up while the field
/// is gathered and down when the race starts; hint 1 goes up when the player takes the crown and down when it is lost.
/// </summary>
public sealed class TutorialUIManager : Component
{
    public const int StartHint = 0;
    public const int KingHint = 1;

    public PanelTransition? card;
    public TutorialHintPages? pages;
    /// <summary>Duration of each tutorial by id, in seconds.</summary>
    public float[] shownDuration = Array.Empty<float>();

    private MatchEvents? matchEvents;
    private int hintId;

    /// <summary>The hint last asked for (0 before any); hiding keeps it.</summary>
    public int HintId => hintId;

    /// <summary>Whether the card is up or on its way up.</summary>
    public bool IsShown => card?.Target == true;

    protected override void Awake() => World.Instances.Register(this);

    protected override void OnDestroy() => World.Instances.Unregister(this);

    protected override void OnEnable()
    {
        matchEvents = World.GetSystem<MatchEvents>();
        matchEvents.FindingPlayers += ShowStartHint;
        matchEvents.MatchStarted += HideStartHint;
        matchEvents.KingChanged += FollowCrown;
    }

    protected override void OnDisable()
    {
        if (matchEvents is null)
            return;
        matchEvents.FindingPlayers -= ShowStartHint;
        matchEvents.MatchStarted -= HideStartHint;
        matchEvents.KingChanged -= FollowCrown;
        matchEvents = null;
    }

    private void ShowStartHint() => SetTutorial(true, StartHint);

    private void HideStartHint(List<Player> players) => SetTutorial(false, -1);

    private void FollowCrown(Player player, bool crowned)
    {
        if (player.IsHuman)
            SetTutorial(crowned, crowned ? KingHint : -1);
    }

    /// <summary>Shows or hides a hint; <paramref name="index"/> -1 keeps the current one.</summary>
    public void SetTutorial(bool state, int index)
    {
        // A newer hint replaces the old one's hide timer. The timer is a delayed call: a hint shown while racing (the
        // king's, at every lead the player takes) makes no routine.
        CancelInvoke(nameof(HideHint));
        // An id without a duration is a caller error; such a hint stays until it is hidden.
        if (state && index >= 0 && index < shownDuration.Length)
            Invoke(nameof(HideHint), shownDuration[index]);
        if (index != -1)
        {
            hintId = index;
            pages?.Show(index);
        }
        card?.Show(state);
    }

    /// <summary>The shown hint's time is up.</summary>
    public void HideHint() => SetTutorial(false, -1);
}
