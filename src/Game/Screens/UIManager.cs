using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Engine.Timing;
using CrownChase.Engine.UI;
using CrownChase.Game.Match;
using CrownChase.Game.Screens.GameOver;
using CrownChase.Game.Screens.Hud;
using CrownChase.Game.Screens.Menu;

namespace CrownChase.Game.Screens;

/// <summary>
/// Switches the game scene between its screens. A screen is a combination of panel states, the live camera and
/// the lit light; entering and leaving one applies and withdraws its combination, behind the overlay for every
/// screen but the match.
/// </summary>
public sealed class UIManager : Component
{
    public const int GameplayCameraIndex = 0;
    public const int MenuCameraIndex = 1;
    public const int PodiumCameraIndex = 2;

    public UIScreen defaultScreen;
    public bool useOverlayTransition;
    /// <summary>Seconds the overlay covers the screen before the screens change.</summary>
    public float transitionDelay;
    public SceneNode? gameplayCamera;
    public SceneNode? menuCamera;
    public SceneNode? podiumCamera;
    public SceneNode? gameplayLight;
    public SceneNode? podiumLight;
    /// <summary>Covers the whole screen while the screens change behind it.</summary>
    public PanelTransition? overlay;
    public MenuScreen? menuScreen;
    public AccountUIManager? accountUIManager;
    public GameplayUIManager? gameplayUIManager;
    public GameOverUIManager? gameOverUIManager;
    public TutorialUIManager? tutorialUIManager;

    private UIScreen enabledScreen;
    // The screen the overlay is heading to; none while no transition runs (None itself can be a target).
    private UIScreen? pendingScreen;
    private MatchEvents? matchEvents;

    /// <summary>The screen applied last; <see cref="UIScreen.None"/> before the first.</summary>
    public UIScreen EnabledScreen => enabledScreen;

    protected override void Awake() => World.Instances.Register(this);

    protected override void OnDestroy() => World.Instances.Unregister(this);

    protected override void OnEnable()
    {
        matchEvents = World.GetSystem<MatchEvents>();
        matchEvents.FindingPlayers += EnterMatch;
        matchEvents.MatchEnded += EnterGameOver;
    }

    // Disabling stops the transition routine; nothing is on its way any more.
    protected override void OnDisable()
    {
        pendingScreen = null;
        if (matchEvents is null)
            return;
        matchEvents.FindingPlayers -= EnterMatch;
        matchEvents.MatchEnded -= EnterGameOver;
        matchEvents = null;
    }

    private void EnterMatch() => SetScreen(UIScreen.Gameplay);

    // Behind the overlay, the game-over screen reads the final standings the match is about to set.
    private void EnterGameOver() => SetScreen(UIScreen.GameOver);

    protected override void Start()
    {
        enabledScreen = UIScreen.None;
        SetScreen(defaultScreen);
    }

    public void SetScreen(UIScreen screen)
    {
        // A second request for the screen the overlay is already heading to would apply it twice: the game-over
        // screen would stage its podium twice and record the match's level progress twice.
        if (screen == enabledScreen || screen == pendingScreen)
            return;
        if (screen != UIScreen.Gameplay && useOverlayTransition)
        {
            StartRoutine(ToggleScreenWithTransition(screen));
            return;
        }
        SetScreenState(enabledScreen, false);
        SetScreenState(screen, true);
    }

    /// <summary>0 the match camera, 1 the menu camera, 2 the podium camera; any other index switches all three off.</summary>
    public void SetCamera(int index)
    {
        gameplayCamera?.SetActive(index == GameplayCameraIndex);
        menuCamera?.SetActive(index == MenuCameraIndex);
        podiumCamera?.SetActive(index == PodiumCameraIndex);
    }

    internal IEnumerator<RoutineWait> ToggleScreenWithTransition(UIScreen screen)
    {
        if (overlay is null)
            yield break;
        pendingScreen = screen;
        overlay.Show(true);
        yield return RoutineWait.Seconds(transitionDelay);
        overlay.Show(false);
        if (pendingScreen == screen)
            pendingScreen = null;
        SetScreenState(enabledScreen, false);
        SetScreenState(screen, true);
    }

    internal void SetScreenState(UIScreen screen, bool state)
    {
        switch (screen)
        {
            case UIScreen.MainMenu:
                // The menu camera also when leaving: the next screen, if any, sets its own.
                SetCamera(MenuCameraIndex);
                if (state)
                    menuScreen?.OnEntering();
                else
                    menuScreen?.OnExiting();
                MenuAndMatchTail(state);
                break;
            case UIScreen.Gameplay:
                if (state)
                {
                    SetCamera(GameplayCameraIndex);
                    gameplayUIManager?.OnEntering();
                }
                else
                {
                    gameplayUIManager?.OnExiting();
                }
                MenuAndMatchTail(state);
                break;
            case UIScreen.GameOver:
                if (state)
                {
                    tutorialUIManager?.SetTutorial(false, -1);
                    gameplayUIManager?.SetScreen(GameplayUIManager.NoSection);
                    // The finalists' cars are on their stands before the podium camera, which frames them, goes live.
                    gameOverUIManager?.OnEntering();
                    SetCamera(PodiumCameraIndex);
                }
                else
                {
                    gameOverUIManager?.OnExiting();
                }
                gameplayLight?.SetActive(!state);
                podiumLight?.SetActive(state);
                // The account panel stays over the podium, and is still there when the menu comes back.
                accountUIManager?.SetScreen(true);
                break;
        }
        if (state)
        {
            enabledScreen = screen;
            World.Log.Info("Screen " + screen);
        }
    }

    private void MenuAndMatchTail(bool state)
    {
        gameplayLight?.SetActive(state);
        podiumLight?.SetActive(!state);
        gameOverUIManager?.OnExiting();
    }

}
