using System.Globalization;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Timing;
using CrownChase.Engine.UI;
using CrownChase.Game.App;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Screens.GameOver;

namespace CrownChase.Game.Screens.Menu;

/// <summary>
/// The account panel: the player's nickname, gold, level and level bar, on the menu and the game-over screen. It
/// follows the profile's gold as it changes; the level texts move on only when the bar has been filled.
/// </summary>
public sealed class AccountUIManager : Component
{
    public AccountView? view;

    // The profile whose gold the panel follows, so it leaves the same one it joined.
    private UserData? followed;
    private TimedRoutine? levelBar;
    private MatchEvents? matchEvents;

    /// <summary>True while the level bar is filling after a match (the outcome block is held back meanwhile).</summary>
    public bool LevelBarFilling => levelBar is { IsFinished: false };

    /// <summary>Follows the bootstrap's profile and shows it; does nothing while there is no bootstrap.</summary>
    public void Initialize()
    {
        World.Instances.Register(this);
        if (!World.Instances.TryGet(out GameManager? game) || game!.user is not UserData user)
            return;
        if (followed != user)
        {
            Unfollow();
            user.goldChange += UpdateGold;
            followed = user;
        }
        UpdateContent(user);
    }

    /// <summary>Shows or hides the panel.</summary>
    public void SetScreen(bool state) => view?.Panel.Show(state);

    public void UpdateNickname(string? nickname)
    {
        if (view is not null)
            view.Nickname.Text = nickname ?? "";
    }

    /// <summary>
    /// The result of a match: the profile keeps the player's share of the winner's score as its level progress; when
    /// that beats the best so far the bar fills to it, holding back the game-over outcome block until it has.
    /// </summary>
    public void UpdateUserProgress(float currentScore, float firstPlaceScore)
    {
        if (!World.Instances.TryGet(out GameManager? game) || game!.user is not UserData user)
            return;
        float ratio = ScoreRatio(currentScore, firstPlaceScore);
        if (user.UpdateLevelProgress(ratio))
            levelBar = StartRoutine(FillLevelBar(ratio));
        else
            ShowOutcome(true);
    }

    /// <summary>
    /// The player's score over the winner's. A winner without points (nobody led) gives no ratio at all rather than
    /// 0/0: the match then moves nobody's bar.
    /// </summary>
    public static float ScoreRatio(float currentScore, float firstPlaceScore)
    {
        if (!(firstPlaceScore > 0f) || !float.IsFinite(firstPlaceScore) || !float.IsFinite(currentScore))
            return 0f;
        return currentScore / firstPlaceScore;
    }

    private void UpdateContent(UserData user)
    {
        UpdateGold(user.gold);
        UpdateLevelTexts(user.level);
        view?.LevelBar.SetValueWithoutNotify(user.levelProgress);
        UpdateNickname(user.nickname);
    }

    private void UpdateGold(int value)
    {
        if (view is not null)
            view.Gold.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private void UpdateLevelTexts(int currentLevel)
    {
        if (view is null)
            return;
        view.Level.Text = currentLevel.ToString(CultureInfo.InvariantCulture);
        view.NextLevel.Text = (currentLevel + 1).ToString(CultureInfo.InvariantCulture);
    }

    // Fills at `progress` units a second, so any fill takes about a second at most; a full bar starts over.
    private IEnumerator<RoutineWait> FillLevelBar(float progress)
    {
        ShowOutcome(false);
        if (view?.LevelBar is Slider bar)
        {
            float target = MathF.Min(progress, bar.MaxValue);
            while (bar.Value < target)
            {
                float frame = World.Time.DeltaTime;
                bar.Value = bar.Value + target * frame;
                yield return RoutineWait.Seconds(frame);
            }
            bar.Value = target;
            if (bar.Value == bar.MaxValue)
                bar.Value = bar.MinValue;
        }
        if (World.Instances.TryGet(out GameManager? game) && game!.user is UserData user)
            UpdateLevelTexts(user.level);
        ShowOutcome(true);
    }

    private void ShowOutcome(bool state)
    {
        if (World.Instances.TryGet(out GameOverUIManager? gameOver))
            gameOver!.view?.Outcome.Show(state);
    }

    private void Unfollow()
    {
        if (followed is not null)
            followed.goldChange -= UpdateGold;
        followed = null;
    }

    protected override void Awake() => Initialize();

    protected override void OnEnable()
    {
        matchEvents = World.GetSystem<MatchEvents>();
        matchEvents.LocalPlayerJoined += ShowNickname;
    }

    protected override void OnDisable()
    {
        if (matchEvents is null)
            return;
        matchEvents.LocalPlayerJoined -= ShowNickname;
        matchEvents = null;
    }

    private void ShowNickname(Player player) => UpdateNickname(player.info.nickname);

    protected override void OnDestroy()
    {
        Unfollow();
        World.Instances.Unregister(this);
    }
}
