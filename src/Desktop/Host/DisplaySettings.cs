using CrownChase.Desktop.Rendering;
using CrownChase.Engine.Input;
using CrownChase.Game.Data;
using Raylib_cs;

namespace CrownChase.Desktop.Host;

/// <summary>
/// The player's picture settings on the window: vertical sync, frame cap, fullscreen (also F11 and Alt+Enter),
/// anti-aliasing and shadows, applied as soon as they change; and the window's size and place, restored at start
/// and saved when the program ends.
/// </summary>
internal sealed class DisplaySettings : IDisposable
{
    // Part of the window that must stay on a monitor when an old position is restored.
    private const int KeepVisible = 120;

    private readonly SettingsKeeper keeper;
    private readonly DesktopOptions options;
    private readonly SceneRenderer scene;
    private readonly bool multisampleWindow;
    private int windowedX, windowedY, windowedWidth, windowedHeight;

    private DisplaySettings(SettingsKeeper keeper, DesktopOptions options, SceneRenderer scene)
    {
        this.keeper = keeper;
        this.options = options;
        this.scene = scene;
        multisampleWindow = GlMultisample.BufferSamples > 1;
    }

    /// <summary>Window flags that can only be chosen before the window opens.</summary>
    public static ConfigFlags WindowFlags(GameSettings s)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (s.antiAliasing) flags |= ConfigFlags.Msaa4xHint;
        if (s.vsync) flags |= ConfigFlags.VSyncHint;
        return flags;
    }

    /// <summary>The size to open at: the automation option, else the saved windowed size, else the default.</summary>
    public static (int Width, int Height) OpeningSize(GameSettings s, DesktopOptions options, int width, int height)
    {
        if (options.Window is { } forced) return forced;
        return s.windowWidth >= 200 && s.windowHeight >= 200 ? (s.windowWidth, s.windowHeight) : (width, height);
    }

    /// <summary>Takes over an opened window: puts it where it was, then applies every setting.</summary>
    public static DisplaySettings Attach(SettingsKeeper keeper, DesktopOptions options, SceneRenderer scene)
    {
        var display = new DisplaySettings(keeper, options, scene);
        GameSettings s = keeper.Current;
        if (options.Window is null && s.windowWidth > 0) display.PlaceOnMonitor(s.windowX, s.windowY);
        display.RememberWindowed();
        keeper.Changed += display.Apply;
        display.Apply(s);
        return display;
    }

    public bool RumbleOn => keeper.Current.rumble;

    /// <summary>The settings in one line for the log.</summary>
    public static string Describe(GameSettings s) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"master {s.masterVolume:0.00}, music {s.musicVolume:0.00}, effects {s.effectsVolume:0.00}, frame cap {s.frameCap}, vsync {s.vsync}, fullscreen {s.fullscreen}, anti-aliasing {s.antiAliasing}, shadows {s.shadows}, rumble {s.rumble}, sensitivity {s.steeringSensitivity:0.00}, dead zone {s.deadZone:0.00}");

    /// <summary>Frames per second to hold to; 0 is as fast as possible.</summary>
    public int FrameCap => options.Uncapped ? 0 : keeper.Current.frameCap;

    /// <summary>
    /// Once a frame, after the game's frame (its input holds even a key tapped within one frame): the fullscreen
    /// keys, and where the window is while it is a window.
    /// </summary>
    public void Update(InputState input)
    {
        if (input.KeyPressed(Key.F11) || (input.AltHeld && input.KeyPressed(Key.Enter)))
            keeper.Change(s => s.fullscreen = !s.fullscreen);
        if (!IsFullscreen) RememberWindowed();
    }

    /// <summary>Saves the windowed size and place for the next start (not when the size was forced by --window).</summary>
    public void SaveWindow()
    {
        if (options.Window is not null) return;
        if (!IsFullscreen) RememberWindowed();
        GameSettings s = keeper.Current;
        s.windowX = windowedX;
        s.windowY = windowedY;
        s.windowWidth = windowedWidth;
        s.windowHeight = windowedHeight;
        keeper.Save();
    }

    public void Dispose() => keeper.Changed -= Apply;

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void Apply(GameSettings s)
    {
        if (s.vsync != Raylib.IsWindowState(ConfigFlags.VSyncHint))
        {
            if (s.vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (s.fullscreen != IsFullscreen)
        {
            if (s.fullscreen) RememberWindowed();
            Raylib.ToggleBorderlessWindowed();
            if (!s.fullscreen && windowedWidth > 0)
            {
                Raylib.SetWindowSize(windowedWidth, windowedHeight);
                Raylib.SetWindowPosition(windowedX, windowedY);
            }
        }
        // A window opened without samples cannot gain them; it keeps drawing without until the next start.
        if (multisampleWindow) GlMultisample.Set(s.antiAliasing);
        scene.Shadows = s.shadows;
    }

    private void RememberWindowed()
    {
        System.Numerics.Vector2 at = Raylib.GetWindowPosition();
        windowedX = (int)at.X;
        windowedY = (int)at.Y;
        windowedWidth = Raylib.GetScreenWidth();
        windowedHeight = Raylib.GetScreenHeight();
    }

    private void PlaceOnMonitor(int x, int y)
    {
        int monitor = Raylib.GetCurrentMonitor();
        System.Numerics.Vector2 origin = Raylib.GetMonitorPosition(monitor);
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w > mw || h > mh)
        {
            w = Math.Min(w, mw);
            h = Math.Min(h, mh);
            Raylib.SetWindowSize(w, h);
        }
        int left = (int)origin.X, top = (int)origin.Y;
        x = Math.Clamp(x, left - w + KeepVisible, left + mw - KeepVisible);
        y = Math.Clamp(y, top, top + mh - KeepVisible);
        Raylib.SetWindowPosition(x, y);
    }
}
