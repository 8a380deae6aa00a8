/*
 * Works in stages that feed each other. A world is ticked until the recorder hands over a header
 * and a file, and that file is unpacked into parallel lists of tape frames and inputs, so the
 * append loop times no decoding. The tape left by the last timed pass is sealed and written, and
 * the replay read from the file is run again to compare end states. The exit code is 1 when no
 * match ended or the replay was refused.
 */
using System.Diagnostics;
using System.Globalization;
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Replay;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.DevTools.AutoPlay;
using CrownChase.Game.Replays;

// Records one match played by the auto player, then times what recording costs: appending each of the match's
// real frames to a tape (many passes), the bytes that allocates in the racing frames, writing the replay file at
// the match's end, and playing the replay again to its end without drawing.
const int Passes = 200;
int seed = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1;

var world = new World(new WorldOptions { Seed = seed, Store = new MemoryStoredSettings() });
world.InputSource = new AutoPlayer(world, seed);
MatchRecorder recorder = MatchRecorder.Attach(world, shelf: null);
ReplayHeader? header = null;
byte[]? file = null;
recorder.Recorded += (h, f) => (header, file) = (h, f);
GameScenes.Boot(world);
// Gives up after 20,000 ticks, about 333 seconds of game time, and stops as soon as the first
// match is recorded.
for (int i = 0; i < 20_000 && file == null; i++) world.Tick(1f / 60f);
if (header == null || file == null)
{
    Console.WriteLine("no match ended");
    return 1;
}

Replay replay = ReplayFormat.Read(file).Replay!;
var tapes = new List<TapeFrame>();
var inputs = new List<InputFrame>();
var reader = new InputTapeReader(replay.Tape);
while (reader.Next())
{
    // CopyInput fills the object it is given and the list keeps that object, so each frame needs
    // its own; a shared one would leave every entry showing the last frame.
    var input = new InputFrame();
    reader.CopyInput(input);
    tapes.Add(reader.Current);
    inputs.Add(input);
}

// Warm up, then time every frame appended over many passes.
var tape = new InputTape();
for (int i = 0; i < tapes.Count; i++) tape.Append(tapes[i], inputs[i]);
long ticks = 0;
long raceAllocated = 0;
long fewestAllocated = long.MaxValue;
int raceFrames = header.FrameCount - header.RaceFrame;
for (int pass = 0; pass < Passes; pass++)
{
    tape = new InputTape();
    long start = Stopwatch.GetTimestamp();
    for (int i = 0; i < header.RaceFrame; i++) tape.Append(tapes[i], inputs[i]);
    // Room is requested before the byte count starts, so that growing the buffer does not show up
    // as an allocation of the racing frames. It still falls inside the timed stretch.
    tape.EnsureHeadroom(256 * 1024);
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = header.RaceFrame; i < tapes.Count; i++) tape.Append(tapes[i], inputs[i]);
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    raceAllocated += allocated;
    // The lowest pass shows what the appends allocate without one-off extras that raise the
    // average.
    fewestAllocated = Math.Min(fewestAllocated, allocated);
    ticks += Stopwatch.GetTimestamp() - start;
}
// Converts stopwatch ticks to nanoseconds, then divides by all appends: at 10 million ticks a
// second, one tick is 100 ns.
double nsPerFrame = ticks * (1e9 / Stopwatch.Frequency) / ((double)Passes * tapes.Count);

var write = Stopwatch.StartNew();
// The tape here is the one from the last pass, which holds the whole match.
byte[] again = ReplayFormat.Write(header, tape.Seal());
double writeMs = write.Elapsed.TotalMilliseconds;

// Started before ReplayRun.Start, so setting up the run counts in the printed time.
var rerun = Stopwatch.StartNew();
ReplayRun run = ReplayRun.Start(replay, null, out string? refusal)!;
if (run == null)
{
    Console.WriteLine(refusal);
    return 1;
}
run.RunToEnd();
double rerunMs = rerun.Elapsed.TotalMilliseconds;

Console.WriteLine($"match: {header.FrameCount} frames ({header.Seconds:0.0} s), race from frame {header.RaceFrame}, tape {replay.Tape.Length:n0} bytes, file {file.Length:n0} bytes");
Console.WriteLine($"recording: {nsPerFrame:0} ns a frame over {Passes} passes, {raceAllocated / (double)Passes / raceFrames:0.###} bytes allocated a racing frame on average, {fewestAllocated} bytes in all {raceFrames} racing frames of the cleanest pass");
Console.WriteLine($"match end: replay file written in {writeMs:0.0} ms ({again.Length:n0} bytes)");
Console.WriteLine($"re-run to the end without drawing: {rerunMs:0} ms, end state {(run.EndState != null && header.EndState!.SameAs(run.EndState) ? "equal" : "different")}");
return 0;
