/*
 * Runs one world under a scripted host, taping its input, then drives a second world from that
 * tape and compares what both told their components. The recorded world polls Drag through
 * RecordingInputSource, while the test pauses, resizes and ticks it by hand. TapePlayer then steps
 * a world built with the same seed until the sealed tape runs out. A Witness in either world turns
 * what it hears into text, so one list comparison covers frame numbers, time steps, pointer and
 * screen.
 */
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Replay;
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Replay;

public sealed class TapePlayerTests
{
    /// <summary>Writes down, per frame, what the world told it: pauses and resumes, the time step, the pointer, the screen.</summary>
    private sealed class Witness : Component
    {
        public List<string> Seen { get; } = new();

        protected override void OnApplicationPause(bool paused) => Seen.Add($"frame {World.Time.FrameCount}: paused {paused}");

        protected override void Update() =>
            Seen.Add($"frame {World.Time.FrameCount}: dt {World.Time.UnscaledDeltaTime:R} pointer {World.Input.PointerPosition.X:R} held {World.Input.PointerHeld} screen {World.Screen.Width}x{World.Screen.Height}");
    }

    private sealed class Drag : IInputSource
    {
        public int Frame { get; set; }

        public void Poll(InputFrame into)
        {
            Frame++;
            into.PointerPosition = new Vec2(100f + Frame * 1.5f, 200f);
            // Released on each fifth poll (5, 10 and so on up to 40), so the tape must carry both
            // states.
            into.PointerHeld = Frame % 5 != 0;
        }
    }

    [Fact]
    public void A_world_run_from_its_tape_hears_the_same_frames_pauses_and_resumes_as_the_recorded_one()
    {
        var recorded = new World(new WorldOptions { Seed = 1 });
        var witness = recorded.CreateNode("witness").AddComponent<Witness>();
        var tape = new InputTape();
        recorded.InputSource = new RecordingInputSource(recorded, new Drag(), tape);
        for (int i = 0; i < 40; i++)
        {
            // The host: a window minimised and brought back between frames, a resize, uneven frame times.
            if (i == 10) recorded.SetPaused(true);
            if (i == 12) recorded.SetPaused(false);
            if (i == 20) recorded.Screen.Width = 1600;
            // A pause and resume between the same two frames leaves the state as it was, yet both
            // calls must still reach the replayed witness.
            if (i == 30) recorded.SetPaused(true);
            if (i == 30) recorded.SetPaused(false);
            recorded.Tick(i % 3 == 0 ? 0.02f : 1f / 60f);
        }

        var replayed = new World(new WorldOptions { Seed = 1 });
        var again = replayed.CreateNode("witness").AddComponent<Witness>();
        var player = new TapePlayer(replayed, tape.Seal().ToArray());
        while (player.Step())
        {
        }

        Assert.Equal(40, player.FramesRun);
        // Guards against two lists that match merely because neither heard a resume.
        Assert.Contains(witness.Seen, s => s.Contains("paused False"));
        Assert.Equal(witness.Seen, again.Seen);
    }
}
