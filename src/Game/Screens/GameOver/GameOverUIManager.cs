using System.Globalization;
using CrownChase.Engine.Animation;
using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Timing;
using CrownChase.Engine.UI;
using CrownChase.Game.Car;
using CrownChase.Game.Match;
using CrownChase.Game.Screens.Menu;

namespace CrownChase.Game.Screens.GameOver;

/// <summary>
/// The game-over screen: the outcome text, the finalists' cars on the podium stands, the podium slots shown one after
/// the other, and the continue button back to the menu. The level progress is handed to the account panel once per
/// game over, at the end of the podium or at an early continue, whichever comes first.
/// </summary>
public sealed class GameOverUIManager : Component
{
    // Settings
    /// <summary>Seconds from the stands being shown to the cars' handbrakes.</summary>
    public float breakCarsDelay;
    /// <summary>Seconds before the first slot and between slots.</summary>
    public float podiumAppearDelay;
    // Content
    public Animator? screen;
    /// <summary>The outcome block; the account panel hides it while the level bar fills.</summary>
    public Animator? outcomeContent;
    public Label? outcomeText;
    public Button? continueButton;
    // Podium
    public SceneNode? podiumContent;
    public List<FinalPodium> finalPodiums = new();
    /// <summary>The stands for the finalists' cars, in finalist order.</summary>
    public List<SceneNode> carsPodiumPosition = new();

    private TimedRoutine? podiumSequence;
    private bool progressPending;

    /// <summary>True while the podium is still being staged.</summary>
    public bool PodiumRunning => podiumSequence is { IsFinished: false };

    protected override void Awake()
    {
        World.Instances.Register(this);
        SetStandsActive(false);
        continueButton?.Arm(Continue);
    }

    protected override void OnDestroy() => World.Instances.Unregister(this);

    /// <summary>Shows or hides the screen through its "Enable".</summary>
    public void SetScreen(bool state) => screen?.SetBool(PanelTransition.EnableParameter, state);

    /// <summary>Entering the screen: the outcome text, the cars on the stands and the podium sequence.</summary>
    public void UpdateScreenInfo()
    {
        if (!World.Instances.TryGet(out GameplayManager? match))
            return;
        if (match!.LocalPlayer is Player local && outcomeText is not null)
            outcomeText.Text = OutcomeText(local.info.placement);
        List<Player> finalists = match.FinalistsPlayers;
        PutCarsOnStands(finalists);
        podiumContent?.SetActive(false);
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
        if (carsPodiumPosition.Count == 0)
            return;
        // Fewer finalists than stands (a match of one or two cars) leaves the other stands empty.
        int count = Math.Min(carsPodiumPosition.Count, finalists.Count);
        for (int i = 0; i < count; i++)
        {
            SceneNode stand = carsPodiumPosition[i];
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
        foreach (FinalPodium slot in finalPodiums)
            slot.SetActive(false);

        bool hadMatch = match.IsAlive();
        if (hadMatch)
        {
            yield return RoutineWait.Seconds(breakCarsDelay);
            if (match.IsAlive() && StillStaged(finalists))
                match.BreakAllCars();
        }
        yield return RoutineWait.Seconds(podiumAppearDelay);

        if (finalPodiums.Count > 0)
        {
            if (match.IsAlive())
            {
                for (int i = 0; i < finalPodiums.Count; i++)
                {
                    if (i < finalists.Count && finalists[i].IsAlive())
                        finalPodiums[i].SetPodium(finalists[i]);
                    finalPodiums[i].SetActive(false);
                }
            }
            podiumContent?.SetActive(true);
        }

        foreach (FinalPodium slot in finalPodiums)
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
        foreach (SceneNode stand in carsPodiumPosition)
        {
            if (stand.IsAlive())
                stand.SetActive(state);
        }
    }
}
