using CrownChase.Desktop.Replays;
using CrownChase.Desktop.Showcase;
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Audio;
using CrownChase.Game.DevTools;
using CrownChase.Game.DevTools.AutoPlay;
using CrownChase.Game.Replays;

namespace CrownChase.Desktop.Host;

/// <summary>Builds the world with the player's settings file and the scenes, then runs the window.</summary>
internal static class DesktopProgram
{
    private const int AutoplaySeed = 1;

    public static int Run(DesktopOptions options)
    {
        // Both refusals come before the profile is opened and before any window.
        if (options.Screenshot != null)
            ScreenshotTarget.Check(options.Screenshot);
        XDisplayProbe.Check();
        var log = new DebugLog();
        log.Written += line => Console.Error.WriteLine($"[{line.Level}] {line.Text}");
        if (options.ReplayFile != null) return WatchReplay(options, log);
        // Held for the whole run: a second copy of the game reads the profile but does not save over this one's.
        // Autoplay keeps its profile in memory, so the player's own gold and level stay as they were.
        string profile = options.StoreDirectory != null ? Path.Combine(options.StoreDirectory, "settings.json") : ProfileLocation.DefaultPath;
        using var store = options.Autoplay && options.StoreDirectory == null ? null : new FileStoredSettings(profile, log);
        var world = new World(new WorldOptions
        {
            Store = (StoredSettings?)store ?? new MemoryStoredSettings(),
            Seed = options.Autoplay ? AutoplaySeed : null,
            ResourceRoot = options.DataRoot,
            Log = log,
            ScreenWidth = DesktopHost.Width,
            ScreenHeight = DesktopHost.Height,
        });
        world.Audio.Bank = GameSoundBankBuilder.Build();
        GameScenes.Register(world.Scenes);
        DevelopmentScenes.Register(world.Scenes);
        ShowcaseScene.Register(world.Scenes);

        using var host = new DesktopHost(world, options);
        if (options.Autoplay) world.InputSource = new AutoPlayer(world, AutoplaySeed);
        // The game records every match from its first frame on; a profile kept only in memory keeps no replays.
        MatchRecorder? recorder = options.Scene == null
            ? MatchRecorder.Attach(world, store != null ? ReplayShelf.BesideStore(profile) : null)
            : null;
        OpenFirstScene(world.Scenes, options.Scene);
        // While the loading screen and the menu are up, a throwaway match on another thread gets the racing code
        // compiled; nothing waits for it, and a warm-up that fails leaves the game as it is.
        if (options.Scene == null)
            _ = WarmUpMatch.Start(w => new ScriptedDrags(WarmUpMatch.Seed, w.Screen.Width, w.Screen.Height), options.DataRoot);
        // An error nothing else caught leaves the replay so far and the last log lines beside the profile.
        CrashFolder? crashes = store != null ? CrashFolder.BesideStore(profile) : null;
        if (crashes?.TakeUntold() is { } lastCrash)
            log.Warning($"The last run of the game ended with an error; its replay and log are kept in {lastCrash}");
        try
        {
            host.Run();
        }
        catch (Exception e) when (crashes != null)
        {
            string? kept = crashes.Keep(recorder, log, e);
            Console.Error.WriteLine(kept != null ? $"The game met an error; its replay and log are kept in {kept}" : "The game met an error; its replay could not be kept");
            throw;
        }
        finally
        {
            // Whatever ended the run, the last changes are saved, the last replay with them.
            world.Store.Flush();
            recorder?.WaitForWrites();
        }
        return 0;
    }

    // Opened from the command line, the viewer is all there is: Escape quits.
    private static int WatchReplay(DesktopOptions options, DebugLog log)
    {
        using var window = new ReplayWindow(options.ReplayFile!, options, log);
        window.Run();
        return 0;
    }

    private static void OpenFirstScene(SceneManager scenes, string? scene)
    {
        if (scene == null) scenes.LoadScene(GameScenes.Loading);
        else if (int.TryParse(scene, out int index)) scenes.LoadScene(index);
        else scenes.LoadScene(scene);
        if (!scenes.IsLoadPending) throw new ArgumentException($"No scene is registered as \"{scene}\".");
    }
}
