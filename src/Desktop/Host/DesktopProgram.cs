using CrownChase.Desktop.Showcase;
using CrownChase.Engine;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Content.Audio;

namespace CrownChase.Desktop.Host;

/// <summary>Builds the world with the player's settings file and the scenes, then runs the window.</summary>
internal static class DesktopProgram
{
    public static int Run(DesktopOptions options)
    {
        // Both refusals come before the profile is opened and before any window.
        if (options.Screenshot != null)
            ScreenshotTarget.Check(options.Screenshot);
        XDisplayProbe.Check();
        var log = new DebugLog();
        log.Written += line => Console.Error.WriteLine($"[{line.Level}] {line.Text}");
        // Held for the whole run: a second copy of the game reads the profile but does not save over this one's.
        using var store = new FileStoredSettings(FileStoredSettings.DefaultPath, log);
        var world = new World(new WorldOptions
        {
            Store = store,
            Log = log,
            ScreenWidth = DesktopHost.Width,
            ScreenHeight = DesktopHost.Height,
        });
        world.Audio.Bank = GameSoundBankBuilder.Build();
        GameScenes.Register(world.Scenes);
        ShowcaseScene.Register(world.Scenes);

        using var host = new DesktopHost(world, options);
        OpenFirstScene(world.Scenes, options.Scene);
        try
        {
            host.Run();
        }
        finally
        {
            // Whatever ended the run, the last changes are saved.
            world.Store.Flush();
        }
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
