/*
 * Plays one replay file in a window of its own. The constructor reads the file, picks a size,
 * opens the raylib window and only then builds the fonts, pictures and renderers that the viewer
 * draws with. Run repeats update, draw and optional capture, and Dispose comes last because it
 * closes the window.
 */
using CrownChase.Desktop.Host;
using CrownChase.Desktop.Interface;
using CrownChase.Desktop.Rendering;
using CrownChase.Engine.Core;
using CrownChase.Game.Replays;
using Raylib_cs;

namespace CrownChase.Desktop.Replays;

/// <summary>The window opened by --replay FILE: the viewer and nothing else; leaving it ends the program.</summary>
internal sealed class ReplayWindow : IDisposable
{
    private readonly DesktopOptions options;
    private readonly FontLibrary fonts;
    private readonly PictureCache pictures;
    private readonly SceneRenderer scene;
    private readonly ReplayViewer viewer;

    public ReplayWindow(string path, DesktopOptions options, DebugLog log)
    {
        this.options = options;
        ReplayOpening opening = ReplayFormat.Open(path);
        // A file that gives no replay still gets a window, at the host's default size, and its
        // opening still goes to the viewer.
        int width = opening.Replay?.Header.ScreenWidth ?? DesktopHost.Width;
        int height = opening.Replay?.Header.ScreenHeight ?? DesktopHost.Height;
        if (options.Window is { } size) (width, height) = size;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new WindowUnavailableException("No display: set DISPLAY, or run under xvfb-run.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, DesktopHost.Title + " - replay");
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("The window could not be opened.");
        // Raylib's default exit key is Escape, which would make WindowShouldClose true; with it
        // cleared, leaving by key is up to ReplayViewer.LeaveRequested.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        fonts = new FontLibrary();
        pictures = new PictureCache();
        scene = new SceneRenderer(pictures);
        viewer = new ReplayViewer(fonts, pictures, scene, new UiRenderer(fonts, pictures), log, options.DataRoot,
            Path.GetDirectoryName(Path.GetFullPath(path))!);
        viewer.Open(opening, Path.GetFileName(path));
    }

    /// <summary>Runs until Escape, the window's close or the frame limit.</summary>
    public void Run()
    {
        int frames = 0;
        while (!Raylib.WindowShouldClose() && !ReplayViewer.LeaveRequested())
        {
            viewer.Update(Raylib.GetFrameTime());
            frames++;
            // Zero means no limit; with Frames at 3 the third frame is still drawn and saved
            // before the loop ends.
            bool last = options.Frames > 0 && frames >= options.Frames;
            // The count starts at 1, so a CaptureEvery of 10 saves frame-000010.png first.
            string? capture = options.CaptureDirectory != null && frames % options.CaptureEvery == 0
                ? Path.Combine(options.CaptureDirectory, $"frame-{frames:D6}.png")
                : null;
            Raylib.BeginDrawing();
            viewer.Draw();
            // Saved before EndDrawing swaps the buffers, while this frame is still the one being
            // drawn.
            if (last && options.Screenshot != null) FrameCapture.SavePng(options.Screenshot);
            if (capture != null) FrameCapture.SavePng(capture);
            Raylib.EndDrawing();
            if (last) break;
        }
    }

    public void Dispose()
    {
        // Released in reverse order of creation, and before CloseWindow ends the graphics context.
        scene.Dispose();
        pictures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
