using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;
using CrownChase.Game.Data;
using CrownChase.Game.Match;
using CrownChase.Game.Screens.Settings;

namespace CrownChase.Game.Screens.Pause;

/// <summary>
/// Pausing the match: the pause key or button (Escape and the pad's Start by default) or the corner button stop the
/// match's clock, physics and routines and show the pause panel (resume, settings, quit to menu, quit game). Pausing stamps the leaving time as
/// minimising does and resuming pays for it as returning does, through the same app pause, so no span is paid twice.
/// The pause and back controls also close the settings panel, wherever it was opened from.
/// </summary>
public sealed class PauseUIManager : Component, IScreen
{
    public PauseView? view;

    /// <summary>The match is held by this panel.</summary>
    public bool IsPaused { get; private set; }

    protected override void Awake()
    {
        World.Instances.Register(this);
        if (view is null)
            return;
        view.PauseButton.Arm(Pause);
        view.Resume.Arm(Resume);
        view.Settings.Arm(OpenSettings);
        view.QuitToMenu.Arm(QuitToMenu);
        view.QuitGame.Arm(QuitGame);
    }

    protected override void OnDestroy()
    {
        // A scene change must not leave the next scene frozen.
        if (IsPaused)
            World.Time.TimeScale = 1f;
        World.Instances.Unregister(this);
    }

    protected override void Update()
    {
        bool canPause = CanPause();
        InputState input = World.Input;
        SettingsUIManager? settings = view?.SettingsPanel;
        ControlsUIManager? page = settings?.controls;
        ControlBindings controls = World.GetSystem<SettingsKeeper>().Current.controls;
        // A key the controls page waits for is a new binding, not a pause.
        bool free = page is not { TakesInput: true };
        bool back = free && (IsPaused || settings is { IsOpen: true }) && ControlInput.Pressed(input, controls.back);
        if (free && ControlInput.Pressed(input, controls.pause) || back)
        {
            if (page is { IsOpen: true })
                page.Close();
            else if (settings is { IsOpen: true })
                settings.Close();
            else if (IsPaused)
                Resume();
            else if (canPause)
                Pause();
        }
        else if (IsPaused && !canPause)
        {
            // The match went away under the panel (the screen changed): nothing is left to hold.
            Resume();
        }
        view?.Corner.Show(canPause && !IsPaused);
    }

    public void Pause()
    {
        if (IsPaused || !CanPause())
            return;
        IsPaused = true;
        World.Time.TimeScale = 0f;
        OnEntering();
        World.Log.Info("Game paused");
        if (!World.IsPaused)
            World.SetPaused(true);
    }

    public void Resume()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        view?.SettingsPanel?.Close();
        OnExiting();
        World.Time.TimeScale = 1f;
        World.Log.Info("Game resumed");
        if (World.IsPaused)
            World.SetPaused(false);
    }

    /// <summary>Leaves the match for the menu the way continue does: the match controller resets, the menu comes back.</summary>
    public void QuitToMenu()
    {
        Resume();
        if (World.Instances.TryGet(out GameplayManager? match))
            match!.AbandonMatch();
        if (World.Instances.TryGet(out UIManager? ui))
            ui!.SetScreen(UIScreen.MainMenu);
    }

    public void QuitGame()
    {
        // The host stamps the leaving time and flushes the store as for a closed window; the pause stamp stands.
        OnExiting();
        World.RequestQuit();
    }

    /// <summary>The panel comes up over the held match.</summary>
    public void OnEntering() => view?.Panel.Show(true);

    public void OnExiting() => view?.Panel.Show(false);

    private void OpenSettings() => view?.SettingsPanel?.Open();

    /// <summary>Only a match under way can be paused: from the start button until the game over.</summary>
    private bool CanPause() =>
        World.Instances.TryGet(out UIManager? ui) && ui!.EnabledScreen == UIScreen.Gameplay;
}
