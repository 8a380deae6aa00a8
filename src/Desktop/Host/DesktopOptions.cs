namespace CrownChase.Desktop.Host;

/// <summary>Automation options; normal play needs none.</summary>
internal sealed class DesktopOptions
{
    /// <summary>A scene index or name to open instead of the game's start, e.g. "showcase".</summary>
    public string? Scene { get; private init; }

    /// <summary>Stop after this many frames (0 runs until the window closes).</summary>
    public int Frames { get; private init; }

    /// <summary>Write the last frame as PNG to this path before stopping.</summary>
    public string? Screenshot { get; private init; }

    /// <summary>Draw as fast as possible instead of at the game's target frame rate.</summary>
    public bool Uncapped { get; private init; }

    /// <summary>Play matches through the interface by itself, on a profile kept in memory.</summary>
    public bool Autoplay { get; private init; }

    /// <summary>Write a PNG of every <see cref="CaptureEvery"/>th frame into this folder.</summary>
    public string? CaptureDirectory { get; private init; }

    public int CaptureEvery { get; private init; } = 250;

    /// <summary>Keep the profile in DIR/settings.json instead of the user's data folder.</summary>
    public string? StoreDirectory { get; private init; }

    /// <summary>Read the configuration assets from DIR/Data instead of the ones installed with the game.</summary>
    public string? DataRoot { get; private init; }

    /// <summary>Open the window at this size (pixels) instead of the saved one; the size is then not saved.</summary>
    public (int Width, int Height)? Window { get; private init; }

    /// <summary>Open the replay viewer on this file instead of the game.</summary>
    public string? ReplayFile { get; private init; }

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        string? scene = null, screenshot = null;
        string? capture = null, store = null, data = null, replay = null;
        int frames = 0, every = 250;
        bool uncapped = false, autoplay = false;
        (int, int)? window = null;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--scene":
                    scene = Value(args, ref i);
                    break;
                case "--frames":
                    if (!int.TryParse(Value(args, ref i), out frames) || frames < 1)
                        throw new ArgumentException("--frames takes a positive whole number.");
                    break;
                case "--screenshot":
                    screenshot = Value(args, ref i);
                    break;
                case "--uncapped":
                    uncapped = true;
                    break;
                case "--window":
                    window = WindowSize(Value(args, ref i));
                    break;
                case "--autoplay":
                    autoplay = true;
                    break;
                case "--capture":
                    capture = Value(args, ref i);
                    break;
                case "--store":
                    store = Value(args, ref i);
                    break;
                case "--data":
                    data = Value(args, ref i);
                    break;
                case "--replay":
                    replay = Value(args, ref i);
                    break;
                case "--every":
                    if (!int.TryParse(Value(args, ref i), out every) || every < 1)
                        throw new ArgumentException("--every takes a positive whole number.");
                    break;
                default:
                    throw new ArgumentException($"Unknown option {args[i]}. Options: --scene NAME|INDEX, --frames N, --screenshot FILE.png, --uncapped, --window WxH, --autoplay, --capture DIR, --every N, --store DIR, --data DIR, --replay FILE.");
            }
        }

        // A screenshot alone means: let the scene settle, take it, and stop.
        if (screenshot != null && frames == 0) frames = 120;
        return new DesktopOptions
        {
            Scene = scene, Frames = frames, Screenshot = screenshot, Uncapped = uncapped, Window = window, Autoplay = autoplay,
            CaptureDirectory = capture, CaptureEvery = every, StoreDirectory = store, DataRoot = data, ReplayFile = replay,
        };
    }

    private static (int, int) WindowSize(string text)
    {
        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 200 && h >= 200 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new ArgumentException($"--window takes a size such as 1280x720 (200 to 16384 pixels a side), got \"{text}\".");
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count) throw new ArgumentException($"{args[i]} needs a value.");
        return args[++i];
    }
}
