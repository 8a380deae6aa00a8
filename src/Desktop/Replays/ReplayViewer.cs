using System.Diagnostics;
using System.Numerics;
using CrownChase.Desktop.Host;
using CrownChase.Desktop.Interface;
using CrownChase.Desktop.Rendering;
using CrownChase.Engine.Core;
using CrownChase.Engine.Rendering;
using CrownChase.Game.Replays;
using Raylib_cs;
using RlCamera = CrownChase.Engine.Rendering.Camera;

namespace CrownChase.Desktop.Replays;

/// <summary>
/// The replay viewer in an open window: draws the replayed world (its scene and its match interface) with the
/// viewer's controls over it. The keys, mouse and pad steer the viewer only; the replayed world reads nothing but
/// its tape.
/// </summary>
internal sealed class ReplayViewer
{
    private const int Pad = 0;

    private readonly PictureCache pictures;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly DebugLog log;
    private readonly string? dataRoot;
    private readonly string pictureFolder;
    private readonly ReplayOverlay overlay;
    private readonly ReplayCameraRig rig = new();
    // The stand-in camera lives in a world of the viewer's own, so the replayed world never holds a node it did not make.
    private readonly World viewerWorld;
    private readonly RlCamera viewerCamera;
    private ReplayPlayback? playback;
    private string? refusal;
    private bool hudShown = true;
    private bool draggingTimeline;
    private bool pictureWanted;

    /// <param name="pictureFolder">Where F12 saves a picture of what is shown.</param>
    public ReplayViewer(FontLibrary fonts, PictureCache pictures, SceneRenderer scene, UiRenderer ui, DebugLog log, string? dataRoot,
        string pictureFolder)
    {
        this.pictureFolder = pictureFolder;
        this.pictures = pictures;
        this.scene = scene;
        this.ui = ui;
        this.log = log;
        this.dataRoot = dataRoot;
        overlay = new ReplayOverlay(fonts);
        viewerWorld = new World(new WorldOptions { ScreenWidth = Raylib.GetScreenWidth(), ScreenHeight = Raylib.GetScreenHeight() });
        viewerCamera = viewerWorld.CreateNode("Replay viewer camera").AddComponent<RlCamera>();
    }

    /// <summary>Why the replay is not playing, or null while it plays.</summary>
    public string? Refusal => refusal;

    /// <summary>Opens a replay to watch; a damaged or foreign one, or one from other data, gives its reason instead.</summary>
    public void Open(ReplayOpening opening, string title)
    {
        playback = null;
        refusal = null;
        if (!opening.Ok)
        {
            refusal = $"This replay cannot be played: it {opening.Message}.";
        }
        else
        {
            var watch = Stopwatch.StartNew();
            playback = ReplayPlayback.Open(opening.Replay!, dataRoot, out string? why, Hook);
            // The two versions go on lines of their own: each is longer than half the window.
            if (playback == null) refusal = $"This replay cannot be played: {why}.".Replace(" (", "\n(").Replace(", this is", ",\nthis is");
            else log.Info($"Replay {title}: {playback.Length:0.0} s from the start press, ready in {watch.ElapsedMilliseconds} ms");
        }
        if (refusal != null) log.Warning(refusal);
    }

    /// <summary>Escape or pad B: the viewer is done.</summary>
    public static bool LeaveRequested() =>
        Raylib.IsKeyPressed(KeyboardKey.Escape) || (Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight));

    /// <summary>One window frame of the viewer: the controls, the replay played on, and what is drawn prepared.</summary>
    public void Update(float seconds)
    {
        viewerWorld.Screen.Width = Raylib.GetScreenWidth();
        viewerWorld.Screen.Height = Raylib.GetScreenHeight();
        if (playback == null) return;
        Steer(playback);
        playback.Advance(seconds);
        rig.Follow(playback.World, seconds);
        viewerCamera.Node.Position = rig.Position;
        viewerCamera.Node.Rotation = rig.Rotation;
        scene.AfterTick(playback.World);
        ui.Prepare(playback.World.GetSystem<RenderRegistry>());
    }

    public void Draw()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (playback == null)
        {
            ScreenClear.Clear(new Color(24, 24, 32, 255));
            overlay.DrawRefusal(refusal ?? "", width, height);
        }
        else
        {
            scene.Draw(playback.World, width, height, rig.OverridesView ? viewerCamera : null);
            if (hudShown) ui.Draw(playback.World.GetSystem<RenderRegistry>());
            overlay.Draw(playback, rig.Mode, hudShown, width, height);
        }
        if (pictureWanted) SavePicture();
    }

    // A picture of the moment, to show someone: F12 while watching.
    private void SavePicture()
    {
        pictureWanted = false;
        try
        {
            Directory.CreateDirectory(pictureFolder);
            string path = Path.Combine(pictureFolder, $"replay-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            FrameCapture.SavePng(path);
            log.Info($"Replay picture saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The replay picture could not be saved in {pictureFolder}: {e.Message}");
        }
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
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) pictureWanted = true;
        if (Pressed(KeyboardKey.Space, GamepadButton.RightFaceDown))
        {
            watched.Paused = !watched.Paused;
            log.Info($"Replay {(watched.Paused ? "paused" : "resumed")} at {watched.Position:0.00} s");
        }
        if (Pressed(KeyboardKey.RightBracket, GamepadButton.RightTrigger1)) Speed(watched, faster: true);
        if (Pressed(KeyboardKey.LeftBracket, GamepadButton.LeftTrigger1)) Speed(watched, faster: false);
        if (Pressed(KeyboardKey.Left, GamepadButton.LeftFaceLeft)) Timed(watched, () => watched.SeekBy(-5.0), "back 5 s");
        if (Pressed(KeyboardKey.Right, GamepadButton.LeftFaceRight)) Timed(watched, () => watched.SeekBy(5.0), "forward 5 s");
        if (Pressed(KeyboardKey.Home, GamepadButton.LeftFaceUp)) Timed(watched, () => watched.SeekTo(0.0), "to the start");
        if (Pressed(KeyboardKey.End, GamepadButton.LeftFaceDown)) Timed(watched, () => watched.SeekTo(watched.Length), "to the end");
        if (watched.Paused && Raylib.IsKeyPressed(KeyboardKey.Period)) watched.StepFrames(1);
        if (watched.Paused && Raylib.IsKeyPressed(KeyboardKey.Comma)) watched.StepFrames(-1);
        if (Pressed(KeyboardKey.C, GamepadButton.RightFaceUp))
        {
            rig.NextMode();
            log.Info($"Replay view: {ReplayOverlay.ViewName(rig.Mode)}");
        }
        if (Pressed(KeyboardKey.H, GamepadButton.RightFaceLeft))
        {
            hudShown = !hudShown;
            log.Info(hudShown ? "Replay HUD on" : "Replay HUD off");
        }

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

    private void Speed(ReplayPlayback watched, bool faster)
    {
        if (faster) watched.Faster();
        else watched.Slower();
        log.Info($"Replay speed {ReplayOverlay.SpeedText(watched.Speed)}");
    }

    private static bool Pressed(KeyboardKey key, GamepadButton button) =>
        Raylib.IsKeyPressed(key) || (Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonPressed(Pad, button));

    private void Timed(ReplayPlayback watched, Action seek, string what)
    {
        var watch = Stopwatch.StartNew();
        seek();
        log.Info($"Replay seek {what}: now at {watched.Position:0.00} s, took {watch.Elapsed.TotalMilliseconds:0} ms");
    }
}
