using System.Globalization;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Timing;
using CrownChase.Engine.UI;
using CrownChase.Game.Car;
using CrownChase.Game.Match;
using CrownChase.Game.Replays;
using CrownChase.Game.Screens.Menu;

namespace CrownChase.Game.Screens.GameOver;

/// <summary>
/// The game-over screen: the outcome text, the finalists' cars on the podium stands, the podium slots shown one after
/// the other, and the continue button back to the menu. The level progress is handed to the account panel once per
/// game over, at the end of the podium or at an early continue, whichever comes first.
/// </summary>
public sealed class GameOverUIManager : Component, IScreen
{
    // Settings
    /// <summary>Seconds from the stands being shown to the cars' handbrakes.</summary>
    public float breakCarsDelay;
    /// <summary>Seconds before the first slot and between slots.</summary>
    public float podiumAppearDelay;
    public GameOverView? view;

    private TimedRoutine? podiumSequence;
    private bool progressPending;

    /// <summary>True while the podium is still being staged.</summary>
    public bool PodiumRunning => podiumSequence is { IsFinished: false };

    protected override void Awake()
    {
        World.Instances.Register(this);
        SetStandsActive(false);
        view?.Continue.Arm(Continue);
        view?.WatchReplay?.Arm(WatchReplay);
    }

    // The match just played, from memory: its file may still be on its way to the disk, or have no shelf at all.
    private void WatchReplay()
    {
        ReplayLibrary library = World.GetSystem<ReplayLibrary>();
        if (library.Latest is { } file) library.Watch(new ReplayWatch(null, file));
    }

    protected override void OnDestroy() => World.Instances.Unregister(this);

    /// <summary>Entering: the outcome, the finalists' cars on the stands and the podium sequence, and the screen shows.</summary>
    public void OnEntering()
    {
        UpdateScreenInfo();
        SetScreen(true);
    }

    public void OnExiting() => SetScreen(false);

    /// <summary>Shows or hides the screen.</summary>
    public void SetScreen(bool state)
    {
        view?.Screen.Show(state);
        view?.WatchReplay?.Node.SetActive(World.GetSystem<ReplayLibrary>().Latest != null);
    }

    /// <summary>Entering the screen: the outcome text, the cars on the stands and the podium sequence.</summary>
    public void UpdateScreenInfo()
    {
        if (!World.Instances.TryGet(out GameplayManager? match))
            return;
        if (match!.LocalPlayer is Player local && view is not null)
            view.OutcomeText.Text = OutcomeText(local.info.placement);
        List<Player> finalists = match.FinalistsPlayers;
        PutCarsOnStands(finalists);
        view?.Slots.SetActive(false);
        // Entering twice restages the podium; only the last staging hands over the progress.
        StopRoutine(podiumSequence);
        progressPending = true;
        podiumSequence = StartRoutine(PodiumSequence(match, finalists));
    }

    /// <summary>"NEXT LEVEL UNLOCKED!" for the winner, else the place: "2nd place!" ... "6th place!", then "7 place!".</summary>
    public static string OutcomeText(int placement)
    {
        if (placement <= 0)
            return "Next level unlocked!".ToUpperInvariant();
        int place = placement + 1;
        string suffix = placement > 5 ? "" : place switch { 2 => "nd", 3 => "rd", _ => "th" };
        return string.Format(CultureInfo.InvariantCulture, "{0} place!", place.ToString(CultureInfo.InvariantCulture) + suffix);
    }

    private void PutCarsOnStands(List<Player> finalists)
    {
        if (view is not { Stands.Count: > 0 } v)
            return;
        // Fewer finalists than stands (a match of one or two cars) leaves the other stands empty.
        int count = Math.Min(v.Stands.Count, finalists.Count);
        for (int i = 0; i < count; i++)
        {
            SceneNode stand = v.Stands[i];
            if (!stand.IsAlive() || !finalists[i].controller.IsAlive())
                continue;
            finalists[i].controller!.RenewCar();
            CarBehaviour? car = finalists[i].controller!.car;
            if (!car.IsAlive())
                continue;
            car!.Node.SetPositionAndRotation(stand.Position, stand.Rotation);
            car.Node.SetParent(stand, keepWorldPose: true);
        }
    }

    // The finalists are the ones staged on entering: a match reset under the sequence (not through continue, which
    // ends it) leaves them gone, and the sequence then fills no slot, brakes nothing and hands over nothing.
    private IEnumerator<RoutineWait> PodiumSequence(GameplayManager match, List<Player> finalists)
    {
        // Hiding and showing the stands again settles the fresh cars on them.
        SetStandsActive(false);
        yield return RoutineWait.EndOfFrame;
        SetStandsActive(true);
        List<FinalPodium> podiums = view?.Podiums ?? [];
        foreach (FinalPodium slot in podiums)
            slot.SetActive(false);

        bool hadMatch = match.IsAlive();
        if (hadMatch)
        {
            yield return RoutineWait.Seconds(breakCarsDelay);
            if (match.IsAlive() && StillStaged(finalists))
                match.BreakAllCars();
        }
        yield return RoutineWait.Seconds(podiumAppearDelay);

        if (podiums.Count > 0)
        {
            if (match.IsAlive())
            {
                for (int i = 0; i < podiums.Count; i++)
                {
                    if (i < finalists.Count && finalists[i].IsAlive())
                        podiums[i].SetPodium(finalists[i]);
                    podiums[i].SetActive(false);
                }
            }
            view?.Slots.SetActive(true);
        }

        foreach (FinalPodium slot in podiums)
        {
            slot.SetActive(true);
            yield return RoutineWait.Seconds(podiumAppearDelay);
        }

        if (hadMatch && StillStaged(finalists))
            HandOverProgress(match);
    }

    private static bool StillStaged(List<Player> finalists) => finalists.Count == 0 || finalists[0].IsAlive();

    private void HandOverProgress(GameplayManager match)
    {
        if (!progressPending)
            return;
        progressPending = false;
        if (match.IsAlive())
            UpdateUserProgress(match);
    }

    // The account panel records the player's score against the winner's as the level progress.
    private void UpdateUserProgress(GameplayManager match)
    {
        if (!World.Instances.TryGet(out UIManager? _))
            return;
        List<Player> finalists = match.FinalistsPlayers;
        Player? local = match.LocalPlayer;
        if (finalists.Count == 0 || local is null)
            return;
        if (World.Instances.TryGet(out AccountUIManager? account))
            account!.UpdateUserProgress(local.info.score, finalists[0].info.score);
    }

    private void Continue()
    {
        if (!World.Instances.TryGet(out UIManager? ui))
            return;
        // Pressed before the podium is done: what is left of it would act on the reset match's cars, so it ends
        // here, and the progress it had still to hand over goes now, while the finalists exist.
        StopRoutine(podiumSequence);
        if (World.Instances.TryGet(out GameplayManager? match))
        {
            HandOverProgress(match!);
            match!.ResetGameplay();
        }
        ui!.SetScreen(UIScreen.MainMenu);
    }

    private void SetStandsActive(bool state)
    {
        if (view is null)
            return;
        foreach (SceneNode stand in view.Stands)
        {
            if (stand.IsAlive())
                stand.SetActive(state);
        }
    }
}
