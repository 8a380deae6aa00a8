/*
 * Compares frame rate, allocations and CPU time for several workloads that share one world and one
 * window. FrameFigures gives rate and bytes, while the difference of two ThreadTimes readings
 * around the same loop gives the CPU share. The showcase is counted and printed before MatchCase
 * runs, because the match loads its own scenes into the same world. With --shadow-cost, MatchBench
 * does all the work instead.
 */
using CrownChase.Desktop.Host;
using CrownChase.Desktop.Showcase;
using CrownChase.Engine.Core;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.UI;
using CrownChase.Game.Data;
using CrownChase.RenderBench;

// The showcase scaled up, and a whole match played by the auto player, drawn uncapped at 1280 × 720, against an
// empty Raylib frame in the same window.
string? screenshot = Text("--screenshot");
bool playMatch = !args.Contains("--no-match");
int frames = Option("--frames", 1200), meshes = Option("--meshes", 300), fountains = Option("--fountains", 5), extraLabels = Option("--labels", 20);
const int WarmUp = 180;
// Leaves before a world or window exists, since MatchBench creates its own.
if (args.Contains("--shadow-cost")) return MatchBench.Run(args, frames);

var world = new World(new WorldOptions { Seed = 1, ScreenWidth = DesktopHost.Width, ScreenHeight = DesktopHost.Height });
// Must come before the host is built: its constructor reads the settings to choose the window
// flags. Without --aa the setting stays as the world holds it.
if (args.Contains("--aa")) world.GetSystem<CrownChase.Game.Data.SettingsKeeper>().Change(s => s.antiAliasing = true);
using var host = new DesktopHost(world, DesktopOptions.Parse(["--uncapped"]));
// The host applies the frame cap itself only in Run, which is not used here, so it has to be
// applied by hand before timing.
host.ApplyFrameRate();
host.Scene.Shadows = !args.Contains("--no-shadows");
Console.WriteLine($"OpenGL: {GraphicsInfo.Describe()}");

for (int i = 0; i < WarmUp; i++) DesktopHost.RunEmptyFrame();
// These counters are converted at 100 ticks a second, so they only mean something over many
// frames: one tick spread over 1200 frames is about 0.008 ms each. Without /proc both readings are
// zero, and so are the printed times.
ThreadTimes emptyStart = ThreadTimes.Read();
FrameFigures empty = FrameFigures.Measure(frames, DesktopHost.RunEmptyFrame);
ThreadTimes emptyCpu = ThreadTimes.Read() - emptyStart;

ShowcaseScene.Register(world.Scenes, new ShowcaseSize(meshes, fountains, extraLabels));
world.Scenes.LoadSceneNow(ShowcaseLayout.SceneIndex);
RenderRegistry registry = world.GetSystem<RenderRegistry>();
// The emitters come with the scene, so they are raised after loading, and before the warm-up so
// that particles build up ahead of the timing.
foreach (ParticleEmitter emitter in registry.Emitters)
{
    emitter.RatePerSecond = 300f;
    emitter.MaxParticles = 500;
}

for (int i = 0; i < WarmUp; i++) host.RunFrame();

ThreadTimes before = ThreadTimes.Read();
FrameFigures scene = FrameFigures.Measure(frames, () => host.RunFrame());
ThreadTimes cpu = ThreadTimes.Read() - before;
// Taken after the second CPU reading, so writing the PNG is not charged to the showcase.
if (screenshot != null) host.RunFrame(screenshot);

int particles = 0;
foreach (ParticleEmitter emitter in registry.Emitters) particles += emitter.ParticleCount;
int labels = 0;
foreach (Canvas canvas in registry.Canvases)
{
    // A fresh list for each canvas keeps the sum from counting an earlier canvas's labels again.
    var found = new List<Label>();
    canvas.Node.GetComponentsInChildren(found);
    labels += found.Count;
}

Console.WriteLine($"scene: {registry.MeshRenderers.Count} mesh renderers ({host.Scene.DrawnInstances} in view, {host.Scene.MeshDrawCalls} mesh draw calls), {particles} particles, {labels} labels, 1280x720, uncapped");
Console.WriteLine($"empty Raylib frame : {empty.FramesPerSecond,8:F1} fps  {empty.BytesPerFrame,8:F1} B/frame  ({empty.Frames} frames)");
Console.WriteLine($"showcase frame     : {scene.FramesPerSecond,8:F1} fps  {scene.BytesPerFrame,8:F1} B/frame  ({scene.Frames} frames, engine tick + drawing)");
Console.WriteLine($"CPU per empty frame   : main thread {emptyCpu.MainSeconds * 1000 / frames:F2} ms, llvmpipe threads {emptyCpu.RasterSeconds * 1000 / frames:F2} ms together");
Console.WriteLine($"CPU per showcase frame: main thread {cpu.MainSeconds * 1000 / frames:F2} ms, llvmpipe threads {cpu.RasterSeconds * 1000 / frames:F2} ms together");

if (playMatch)
{
    var match = new MatchCase();
    ThreadTimes matchStart = ThreadTimes.Read();
    match.Run(world, host);
    ThreadTimes matchCpu = ThreadTimes.Read() - matchStart;
    // MatchCase returns with no frames when the UI never appears; a divisor of at least 1 then
    // makes the per-frame averages 0.
    int n = Math.Max(1, match.Frames);
    Console.WriteLine($"whole match        : {match.MedianFramesPerSecond,8:F1} fps median, {match.MeanFramesPerSecond:F1} mean, " +
                      $"95th percentile frame {match.Percentile(0.95):F2} ms  ({match.Frames} frames over {match.Seconds:F1} s, start press to menu" +
                      $"{(match.Finished ? "" : ", NOT FINISHED")})");
    Console.WriteLine($"whole match bytes  : {(double)match.DrawingBytes / n,8:F1} B/frame drawing ({match.AllocatingDrawFrames} of {match.Frames} frames " +
                      $"allocated while drawing), {(double)match.PreparingBytes / n:F1} B/frame preparing it after the engine frame " +
                      $"({match.AllocatingPrepareFrames} frames), {(double)match.TotalBytes / n:F1} B/frame with the engine frame");
    Console.WriteLine($"whole match scene  : {match.PropsInView.Median} scenery props in view per racing frame (median, {match.PropsInView.Max} at most), " +
                      $"{match.DrawCalls.Median} mesh draw calls per racing frame (median, {match.DrawCalls.Max} at most; {match.RacingFrames} racing frames)");
    Console.WriteLine($"whole match split  : engine frame and preparation {match.TickMs / n:F2} ms, drawing and presenting {match.DrawMs / n:F2} ms per frame");
    Console.WriteLine($"CPU per match frame   : main thread {matchCpu.MainSeconds * 1000 / n:F2} ms, llvmpipe threads {matchCpu.RasterSeconds * 1000 / n:F2} ms together");
}
return 0;

// Returns the argument after the first occurrence of the name, or null when the name is absent or
// comes last; null means no screenshot.
string? Text(string name)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}

// Takes the fallback when the name or its value is missing, or the value is negative or not a
// whole number: "--meshes 50" gives 50, "--meshes -5" gives 300. Zero is accepted.
int Option(string name, int fallback)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int value) && value >= 0 ? value : fallback;
}
