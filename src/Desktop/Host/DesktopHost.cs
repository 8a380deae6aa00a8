using CrownChase.Desktop.Audio;
using CrownChase.Desktop.Interface;
using CrownChase.Desktop.Rendering;
using CrownChase.Desktop.Replays;
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Rendering;
using CrownChase.Game.Data;
using CrownChase.Game.Replays;
using Raylib_cs;

namespace CrownChase.Desktop.Host;

/// <summary>
/// The game's window: polls input, runs one engine frame per window frame at the game's target rate, draws the
/// scene and the canvases, and tells the game when it is paused (minimised, closing) or resumed.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Crown Chase";

    private readonly World world;
    private readonly DesktopOptions options;
    private readonly FontLibrary fonts;
    private readonly PictureCache pictures;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly RaylibAudio audio;
    private readonly DisplaySettings display;
    private readonly RaylibInputSource input;
    private readonly StopSignals signals = new();
    private ReplayViewer? viewer;
    private bool paused;
    private int appliedFrameRate = -1;

    public DesktopHost(World world, DesktopOptions options)
    {
        this.world = world;
        this.options = options;
        // Raylib's window layer crashes instead of failing when there is no X display to open.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new WindowUnavailableException("No display: set DISPLAY, or run under xvfb-run.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        SettingsKeeper settings = world.GetSystem<SettingsKeeper>();
        Raylib.SetConfigFlags(DisplaySettings.WindowFlags(settings.Current));
        (int width, int height) = DisplaySettings.OpeningSize(settings.Current, options, Width, Height);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("The window could not be opened.");
        Raylib.SetExitKey(KeyboardKey.Null);
        fonts = new FontLibrary();
        pictures = new PictureCache();
        scene = new SceneRenderer(pictures);
        ui = new UiRenderer(fonts, pictures);
        world.Scenes.SceneLoaded += _ =>
        {
            pictures.Prepare(world);
            scene.Prepare(world);
            ui.PrepareScene(world);
        };
        input = new RaylibInputSource(world.Log);
        world.InputSource = input;
        // The sounds are made from the bank the world was given before the window opened.
        audio = new RaylibAudio(world.Audio.Bank, world.Log);
        world.Audio.Output = audio;
        display = DisplaySettings.Attach(settings, options, scene);
        world.Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {GlMultisample.BufferSamples} samples per pixel");
        world.Log.Info("Settings: " + DisplaySettings.Describe(settings.Current));
        UpdateScreenSize();
    }

    public SceneRenderer Scene => scene;

    /// <summary>Runs until the window closes or the frame limit is reached; the game is told it is paused before this returns.</summary>
    public void Run()
    {
        int frames = 0;
        while (!Raylib.WindowShouldClose() && !signals.Requested && !world.QuitRequested)
        {
            bool minimised = Raylib.IsWindowMinimized();
            if (minimised != paused)
            {
                paused = minimised;
                // The game's own pause panel may have told the game already; it is told once either way.
                if (paused != world.IsPaused) world.SetPaused(paused);
                audio.SetPaused(paused);
            }

            ApplyFrameRate();
            if (paused)
            {
                // Keep the window's events flowing without running the game.
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                continue;
            }

            frames++;
            bool last = options.Frames > 0 && frames >= options.Frames;
            string? capture = options.CaptureDirectory != null && frames % options.CaptureEvery == 0
                ? Path.Combine(options.CaptureDirectory, $"frame-{frames:D6}.png")
                : null;
            RunFrame(last ? options.Screenshot : null, capture);
            if (last) break;
            if (world.FindSystem<ReplayLibrary>()?.TakeRequest() is { } watch) WatchReplay(watch);
        }

        if (!world.IsPaused) world.SetPaused(true);
        paused = true;
        audio.SetPaused(true);
        display.SaveWindow();
    }

    /// <summary>
    /// The replay viewer in this window until Escape: the game's world stands still meanwhile (it runs no frame,
    /// so it records none) and is drawn again as it was left.
    /// </summary>
    private void WatchReplay(ReplayWatch watch)
    {
        audio.SetPaused(true);
        // Pictures go in a folder beside the replays' (with no shelf, in the working folder).
        string pictureFolder = world.FindSystem<ReplayLibrary>()?.Shelf?.Folder is { } shelf
            ? Path.Combine(Path.GetDirectoryName(shelf)!, "pictures")
            : Path.Combine(Environment.CurrentDirectory, "pictures");
        viewer ??= new ReplayViewer(fonts, pictures, scene, ui, world.Log, options.DataRoot, pictureFolder);
        viewer.Open(watch.Open(), watch.Path != null ? Path.GetFileName(watch.Path) : "of the last match");
        while (!Raylib.WindowShouldClose() && !signals.Requested && !ReplayViewer.LeaveRequested())
        {
            viewer.Update(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            viewer.Draw();
            Raylib.EndDrawing();
        }

        pictures.Prepare(world);
        scene.Prepare(world);
        ui.PrepareScene(world);
        audio.SetPaused(paused);
    }

    /// <summary>One engine frame and its picture; with paths, the picture is also written there as PNG.</summary>
    public void RunFrame(string? screenshot = null, string? capture = null)
    {
        Tick();
        Present(screenshot, capture);
    }

    /// <summary>The engine frame and the preparation of its picture, without drawing.</summary>
    public void Tick()
    {
        RunEngineFrame();
        PrepareDrawing();
    }

    /// <summary>The engine frame: input, game, physics and sound.</summary>
    public void RunEngineFrame()
    {
        UpdateScreenSize();
        world.Tick(Raylib.GetFrameTime());
        display.Update(world.Input);
        audio.Update();
        input.ApplyRumble(world.GetSystem<Engine.Input.Rumble>(), display.RumbleOn);
    }

    /// <summary>
    /// Makes what the coming picture needs and the engine frame brought: meshes uploaded and sized, textures, texts,
    /// particle room, shadow rays. Drawing then only reads them, and allocates nothing.
    /// </summary>
    public void PrepareDrawing()
    {
        scene.AfterTick(world);
        ui.Prepare(world.GetSystem<Engine.Rendering.RenderRegistry>());
    }

    /// <summary>Draws the world as it stands and shows it; with paths, the picture is also written there as PNG.</summary>
    public void Present(string? screenshot = null, string? capture = null)
    {
        Raylib.BeginDrawing();
        DrawFrame();
        if (screenshot != null) FrameCapture.SavePng(screenshot);
        if (capture != null) FrameCapture.SavePng(capture);
        Raylib.EndDrawing();
    }

    /// <summary>A frame that only clears the window, the floor every frame stands on.</summary>
    public static void RunEmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGray);
        Raylib.EndDrawing();
    }

    /// <summary>Draws the current state of the world into the window's back buffer.</summary>
    public void DrawFrame()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        scene.Draw(world, width, height);
        ui.Draw(world.GetSystem<Engine.Rendering.RenderRegistry>());
    }

    public void Dispose()
    {
        world.Audio.Output = null;
        audio.Dispose();
        display.Dispose();
        signals.Dispose();
        scene.Dispose();
        pictures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }

    private void UpdateScreenSize()
    {
        world.Screen.Width = Raylib.GetScreenWidth();
        world.Screen.Height = Raylib.GetScreenHeight();
    }

    public void ApplyFrameRate()
    {
        // The player's frame cap stands in for the rate the game asks for.
        int target = display.FrameCap;
        if (target == appliedFrameRate) return;
        appliedFrameRate = target;
        Raylib.SetTargetFPS(target);
    }
}
