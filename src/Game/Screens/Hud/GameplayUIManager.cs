using System.Globalization;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Audio;
using CrownChase.Game.Car;
using CrownChase.Game.Match;
using CrownChase.Game.Screens.GameOver;

namespace CrownChase.Game.Screens.Hud;

/// <summary>
/// The match HUD, the race's screen: the start section with its start button, the countdown section, and the in-match
/// section with the timer and the live standings labels. It hears the match's course from its events.
/// </summary>
public sealed class GameplayUIManager : Component, IScreen
{
    public const string FindingPlayersText = "Finding players...";
    public const string GoText = "GO!";
    public const string StartCountdownTrigger = "Start_CountDown";

    public const int StartSection = 0;
    public const int CountdownSection = 1;
    public const int MatchSection = 2;
    public const int NoSection = -1;

    public HudView? view;

    private readonly List<PodiumLabel> podiumLabels = new();
    private Action? startAction;
    private MatchEvents? matchEvents;

    /// <summary>The standings labels in standings order.</summary>
    public IReadOnlyList<PodiumLabel> PodiumLabels => podiumLabels;

    protected override void Awake()
    {
        World.Instances.Register(this);
        // Scores and the timer change all race long: their texts are made now, not in the race.
        World.GetSystem<NumberTexts>().Prepare();
        SetScreen(StartSection);
    }

    protected override void OnDestroy() => World.Instances.Unregister(this);

    protected override void OnEnable()
    {
        matchEvents = World.GetSystem<MatchEvents>();
        matchEvents.FindingPlayers += SetFindPlayer;
        matchEvents.CountdownStarted += StartCountdown;
        matchEvents.CountdownTick += SetCountdown;
        matchEvents.MatchStarted += ShowMatch;
        matchEvents.TimerTick += SetTimer;
        matchEvents.StandingsChanged += UpdatePodium;
        matchEvents.KingChanged += AnnounceCrown;
        matchEvents.OpponentDestroyed += AnnounceKill;
    }

    protected override void OnDisable()
    {
        if (matchEvents is null)
            return;
        matchEvents.FindingPlayers -= SetFindPlayer;
        matchEvents.CountdownStarted -= StartCountdown;
        matchEvents.CountdownTick -= SetCountdown;
        matchEvents.MatchStarted -= ShowMatch;
        matchEvents.TimerTick -= SetTimer;
        matchEvents.StandingsChanged -= UpdatePodium;
        matchEvents.KingChanged -= AnnounceCrown;
        matchEvents.OpponentDestroyed -= AnnounceKill;
        matchEvents = null;
    }

    /// <summary>Entering the match: the countdown section, with "Finding players..." until the count begins.</summary>
    public void OnEntering() => SetScreen(CountdownSection);

    /// <summary>The sections stay as they are until the next screen picks its own.</summary>
    public void OnExiting()
    {
    }

    /// <summary>Shows one section (0 start, 1 countdown, 2 in-match) and hides the others; any other index hides all.</summary>
    public void SetScreen(int index)
    {
        if (view is null)
            return;
        if (index == StartSection)
            ArmStartButton();
        view.StartSection.Show(index == StartSection);
        view.CountdownSection.SetActive(index == CountdownSection);
        view.MatchSection.Show(index == MatchSection);
    }

    public void SetFindPlayer()
    {
        if (view is not null)
            view.CountText.Text = FindingPlayersText;
    }

    /// <summary>One tick of the start countdown: <paramref name="time"/> - 1 is shown, and "GO!" from 1 down.</summary>
    public void SetCountdown(int time)
    {
        World.Audio.Play(time <= 1 ? GameSounds.Go : GameSounds.CountdownBeep);
        if (view is not null)
            view.CountText.Text = time <= 1 ? GoText : (time - 1).ToString(CultureInfo.InvariantCulture);
    }

    private void StartCountdown(int seconds) => view?.CountdownAnimation.SetTrigger(StartCountdownTrigger);

    // The race is on: the standings labels for its field, and the in-match section.
    private void ShowMatch(List<Player> players)
    {
        SetPodium(players);
        SetScreen(MatchSection);
    }

    // The player's own crown taken or lost; the computer kings change hands without a word.
    private void AnnounceCrown(Player player, bool crowned)
    {
        if (player.IsHuman)
            Announce(crowned ? NarrativeEvent.TakeLead : NarrativeEvent.Overtaken);
    }

    private void AnnounceKill(CarBehaviour victim) => Announce(NarrativeEvent.OpponentDestroyed);

    private void Announce(NarrativeEvent narrativeEvent)
    {
        NarrativeUI? banner = view?.Banner;
        if (banner.IsAlive())
            banner!.CallNarrative(narrativeEvent);
    }

    /// <summary>The remaining match seconds, at least two digits.</summary>
    public void SetTimer(int time)
    {
        if (view is not null)
            view.TimerText.Text = World.GetSystem<NumberTexts>().TwoDigitText(time);
    }

    /// <summary>Rebuilds the standings labels, one per participant in the given (score) order.</summary>
    public void SetPodium(List<Player>? players)
    {
        Clean();
        if (players is null || players.Count == 0 || view is null)
            return;
        for (int i = 0; i < players.Count; i++)
        {
            Player player = players[i];
            PodiumLabel label = World.Clone(view.LabelTemplate, view.Standings);
            label.SetInfo(player);
            label.id = i;
            if (player.controller is not null && !player.controller.isAI)
            {
                Vec3 scale = label.Node.LocalScale;
                label.Node.LocalScale = new Vec3(scale.X + view.PlayerLabelBonusScale, scale.Y, scale.Z);
            }
            podiumLabels.Add(label);
        }
    }

    /// <summary>Rebuilds the labels when the standings order differs from theirs.</summary>
    public void UpdatePodium(List<Player>? players)
    {
        if (players is null || players.Count == 0)
            return;
        for (int i = 0; i < podiumLabels.Count; i++)
        {
            PodiumLabel label = podiumLabels[i];
            // A label past the end of the list cannot match anyone: rebuild rather than read out of range.
            if (label.id >= players.Count || !ReferenceEquals(label.player, players[label.id]))
            {
                SetPodium(players);
                return;
            }
        }
    }

    private void ArmStartButton()
    {
        if (view is null)
            return;
        startAction ??= OnStartPressed;
        view.StartButton.Arm(startAction);
    }

    // Starting the match switches to the match screen, which re-arms the button on the way; the removal after it
    // leaves the button dead until the menu comes back, so a press starts at most one match. A press that started
    // nothing (no car waiting yet) leaves the button armed: nothing else would ever arm it again.
    private void OnStartPressed()
    {
        if (World.Instances.TryGet(out GameplayManager? match))
            match!.StartGameplay();
        if (World.Instances.TryGet(out UIManager? ui) && ui!.EnabledScreen == UIScreen.MainMenu)
            return;
        view?.StartButton.OnPress.RemoveAllListeners();
    }

    private void Clean()
    {
        if (view is not null)
        {
            SceneNode standings = view.Standings;
            for (int i = standings.ChildCount - 1; i >= 0; i--)
            {
                SceneNode child = standings.GetChild(i);
                // Hidden at once so the new labels do not share the frame with the old ones.
                child.SetActive(false);
                World.Destroy(child);
            }
        }
        podiumLabels.Clear();
    }
}
