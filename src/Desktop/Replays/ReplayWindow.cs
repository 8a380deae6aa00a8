using System.Diagnostics;
using System.Numerics;
using CrownChase.Desktop.Host;
using CrownChase.Desktop.Interface;
using CrownChase.Desktop.Rendering;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Replays;
using Raylib_cs;
using RlCamera = CrownChase.Engine.Rendering.Camera;

namespace CrownChase.Desktop.Replays;

/// <summary>
/// The replay viewer's window: draws the replayed world (its scene and its match interface) with the viewer's
/// controls over it. The keys, mouse and pad steer the viewer only; the replayed world reads nothing but its tape.
/// </summary>
internal sealed class ReplayWindow : IDisposable
{
    private const int Pad = 0;

    private readonly DesktopOptions options;
    private readonly DebugLog log;
    private readonly FontLibrary fonts;
    private readonly PictureCache pictures;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly ReplayOverlay overlay;
    private readonly ReplayCameraRig rig = new();
    // The stand-in camera lives in a world of the viewer's own, so the replayed world never holds a node it did not make.
    private readonly World viewerWorld;
    private readonly RlCamera viewerCamera;
    private readonly ReplayPlayback? playback;
    private readonly string? refusal;
    private bool hudShown = true;
    private bool draggingTimeline;

    public ReplayWindow(string path, DesktopOptions options, DebugLog log)
    {
        this.options = options;
        this.log = log;
        ReplayOpening opening = ReplayFormat.Open(path);
        int width = opening.Replay?.Header.ScreenWidth ?? DesktopHost.Width;
        int height = opening.Replay?.Header.ScreenHeight ?? DesktopHost.Height;
        if (options.Window is { } size) (width, height) = size;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new WindowUnavailableException("No display: set DISPLAY, or run under xvfb-run.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, DesktopHost.Title + " - replay");
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("The window could not be opened.");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        fonts = new FontLibrary();
        pictures = new PictureCache();
        scene = new SceneRenderer(pictures);
        ui = new UiRenderer(fonts, pictures);
        overlay = new ReplayOverlay(fonts);
        viewerWorld = new World(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        viewerCamera = viewerWorld.CreateNode("Replay viewer camera").AddComponent<RlCamera>();

        if (!opening.Ok)
        {
            refusal = $"This replay cannot be played: it {opening.Message}.";
        }
        else
        {
            var watch = Stopwatch.StartNew();
            playback = ReplayPlayback.Open(opening.Replay!, options.DataRoot, out string? why, Hook);
            if (playback == null) refusal = $"This replay cannot be played: {why}.";
            else log.Info($"Replay {Path.GetFileName(path)}: {playback.Length:0.0} s from the start press, ready in {watch.ElapsedMilliseconds} ms");
        }
        if (refusal != null) log.Warning(refusal);
    }

    /// <summary>Why the replay is not playing, or null while it plays.</summary>
    public string? Refusal => refusal;

    public ReplayPlayback? Playback => playback;

    /// <summary>Runs until Escape, the window's close or the frame limit.</summary>
    public void Run()
    {
        int frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight)) break;
            float dt = Raylib.GetFrameTime();
            viewerWorld.Screen.Width = Raylib.GetScreenWidth();
            viewerWorld.Screen.Height = Raylib.GetScreenHeight();
            if (playback != null)
            {
                Steer(playback);
                playback.Advance(dt);
                rig.Follow(playback.World, dt);
                viewerCamera.Node.Position = rig.Position;
                viewerCamera.Node.Rotation = rig.Rotation;
                scene.AfterTick(playback.World);
                ui.Prepare(playback.World.GetSystem<RenderRegistry>());
            }

            frames++;
            bool last = options.Frames > 0 && frames >= options.Frames;
            string? capture = options.CaptureDirectory != null && frames % options.CaptureEvery == 0
                ? Path.Combine(options.CaptureDirectory, $"frame-{frames:D6}.png")
                : null;
            Raylib.BeginDrawing();
            Draw();
            if (last && options.Screenshot != null) FrameCapture.SavePng(options.Screenshot);
            if (capture != null) FrameCapture.SavePng(capture);
            Raylib.EndDrawing();
            if (last) break;
        }
    }

    public void Dispose()
    {
        scene.Dispose();
        pictures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }

    // Every world the playback builds is prepared for drawing as the game's own is, scene by scene.
    private void Hook(World world)
    {
        world.Scenes.SceneLoaded += _ =>
        {
            pictures.Prepare(world);
            scene.Prepare(world);
            ui.PrepareScene(world);
        };
    }

    private void Steer(ReplayPlayback watched)
    {
        if (Pressed(KeyboardKey.Space, GamepadButton.RightFaceDown)) watched.Paused = !watched.Paused;
        if (Pressed(KeyboardKey.RightBracket, GamepadButton.RightTrigger1)) watched.Faster();
        if (Pressed(KeyboardKey.LeftBracket, GamepadButton.LeftTrigger1)) watched.Slower();
        if (Pressed(KeyboardKey.Left, GamepadButton.LeftFaceLeft)) Timed(watched, () => watched.SeekBy(-5.0), "back 5 s");
        if (Pressed(KeyboardKey.Right, GamepadButton.LeftFaceRight)) Timed(watched, () => watched.SeekBy(5.0), "forward 5 s");
        if (Pressed(KeyboardKey.Home, GamepadButton.LeftFaceUp)) Timed(watched, () => watched.SeekTo(0.0), "to the start");
        if (Pressed(KeyboardKey.End, GamepadButton.LeftFaceDown)) Timed(watched, () => watched.SeekTo(watched.Length), "to the end");
        if (watched.Paused && Raylib.IsKeyPressed(KeyboardKey.Period)) watched.StepFrames(1);
        if (watched.Paused && Raylib.IsKeyPressed(KeyboardKey.Comma)) watched.StepFrames(-1);
        if (Pressed(KeyboardKey.C, GamepadButton.RightFaceUp)) rig.NextMode();
        if (Pressed(KeyboardKey.H, GamepadButton.RightFaceLeft)) hudShown = !hudShown;

        Vector2 mouse = Raylib.GetMousePosition();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && ReplayOverlay.OnTimeline(mouse, width, height)) draggingTimeline = true;
        if (!Raylib.IsMouseButtonDown(MouseButton.Left)) draggingTimeline = false;
        if (draggingTimeline)
        {
            double wanted = ReplayOverlay.TimelineFraction(mouse, width) * watched.Length;
            // A drag seeks when it has moved a tenth of a second's worth, not every frame it is held.
            if (Math.Abs(wanted - watched.Position) > 0.1) watched.SeekTo(wanted);
        }
        else if (rig.Mode == ReplayCameraMode.FreeOrbit)
        {
            Vector2 drag = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right) ? Raylib.GetMouseDelta() : Vector2.Zero;
            rig.Orbit(drag.X, drag.Y, Raylib.GetMouseWheelMove());
        }
    }

    private static bool Pressed(KeyboardKey key, GamepadButton button) =>
        Raylib.IsKeyPressed(key) || (Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonPressed(Pad, button));

    private void Timed(ReplayPlayback watched, Action seek, string what)
    {
        var watch = Stopwatch.StartNew();
        seek();
        log.Info($"Replay seek {what}: now at {watched.Position:0.00} s, took {watch.Elapsed.TotalMilliseconds:0} ms");
    }

    private void Draw()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (playback == null)
        {
            ScreenClear.Clear(new Color(24, 24, 32, 255));
            overlay.DrawRefusal(refusal ?? "", width, height);
            return;
        }
        scene.Draw(playback.World, width, height, rig.OverridesView ? viewerCamera : null);
        if (hudShown) ui.Draw(playback.World.GetSystem<RenderRegistry>());
        overlay.Draw(playback, rig.Mode, hudShown, width, height);
    }
}
