/*
 * Checks how a world's audio turns cues into calls on an IAudioOutput, and what it still counts
 * when nothing can be heard. Rig gives a test a fresh world with a bank of two clips and a
 * recording output; the test raises cues through world.Audio, then reads the last volume and
 * pitch, the call list or the world's own tallies. HeardRig builds on Rig, puts a counting output
 * in its place and raises three cues, so the allocation test starts from sounds already heard.
 */
using CrownChase.Engine.Audio;
using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;

namespace CrownChase.Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    private sealed class Output : IAudioOutput
    {
        /// <summary>
        /// Each entry is a verb and the clip's name, so one list comparison checks the kind, number
        /// and order of the calls. Volume and pitch are not in it.
        /// </summary>
        public readonly List<string> Calls = [];
        public float LastVolume;
        public float LastPitch;

        public void Play(SoundClip clip, float volume, float pitch)
        {
            Calls.Add("play " + clip.Name);
            (LastVolume, LastPitch) = (volume, pitch);
        }

        public void SetLoop(SoundClip clip, bool playing, float volume, float pitch)
        {
            // A new loop and a changed one both arrive with playing true and read "loop"; only
            // playing false reads "stop".
            Calls.Add((playing ? "loop " : "stop ") + clip.Name);
            (LastVolume, LastPitch) = (volume, pitch);
        }

        public void SetPaused(bool paused)
        {
        }
    }

    private static (World World, Output Output) Rig()
    {
        var world = new World();
        var bank = new SoundBank();
        bank.Add(new SoundClip("shot", new float[100], 22050));
        bank.Add(new SoundClip("tune", new float[100], 22050, AudioBus.Music, loop: true));
        var output = new Output();
        world.Audio.Bank = bank;
        world.Audio.Output = output;
        return (world, output);
    }

    [Fact]
    public void Sounds_play_at_their_bus_volume_times_the_master_and_fade_with_distance()
    {
        (World world, Output output) = Rig();
        world.Audio.SetVolumes(0.5f, 0.2f, 0.8f);

        world.Audio.Play("shot", 0.5f, 1.5f);
        // Master 0.5 times the shot's bus 0.8 times the cue's own 0.5 gives 0.2, and the pitch
        // passes through unchanged. There is no tolerance here, so multiplying in another order
        // inside the engine could show up.
        Assert.Equal((0.5f * 0.8f * 0.5f, 1.5f), (output.LastVolume, output.LastPitch));

        world.Audio.SetLoop("tune", 1f);
        // The tune is on the music bus, so the second volume counts: 0.5 times 0.2 gives 0.1, and
        // the 0.8 plays no part.
        Assert.Equal(0.5f * 0.2f, output.LastVolume, 5);

        // Further from the listener is quieter.
        world.Audio.PlayAt("shot", new Vec3(0f, 0f, 0f));
        float near = output.LastVolume;
        world.Audio.PlayAt("shot", new Vec3(100f, 0f, 0f));
        // Only the ratio is checked, so the exact falloff curve may change as long as 100 units
        // away is less than half as loud.
        Assert.True(output.LastVolume < near / 2f);
    }

    [Fact]
    public void A_loop_is_sent_only_when_it_changes_and_a_volume_change_reaches_a_playing_loop()
    {
        (World world, Output output) = Rig();
        // Four of these six calls reach the output: the start, the new pitch 1.2, the new master
        // volume and the first stop. The repeated SetLoop and the second StopLoop change nothing
        // and are dropped.
        world.Audio.SetLoop("tune", 0.5f, 1f);
        world.Audio.SetLoop("tune", 0.5f, 1f);
        world.Audio.SetLoop("tune", 0.5f, 1.2f);
        world.Audio.SetVolumes(0.5f, 1f, 1f);
        world.Audio.StopLoop("tune");
        world.Audio.StopLoop("tune");

        Assert.Equal(["loop tune", "loop tune", "loop tune", "stop tune"], output.Calls);
        // A loop is counted when it starts, not when its pitch or volume changes, so three sends
        // still leave the count at 1.
        Assert.Equal(1, world.Audio.PlayCount("tune"));
        Assert.False(world.Audio.IsLooping("tune"));
    }

    [Fact]
    public void Cues_without_a_sound_or_an_output_are_still_counted()
    {
        // The test gives this world neither a bank nor an output, so counts, loop state and pitch
        // have to be kept apart from what is sent.
        var world = new World();
        world.Audio.Play("missing");
        world.Audio.Play("missing");
        world.Audio.SetLoop("hum", 1f, 2f);

        Assert.Equal(2, world.Audio.PlayCount("missing"));
        Assert.True(world.Audio.IsLooping("hum"));
        Assert.Equal(2f, world.Audio.LoopPitch("hum"));
    }

    private sealed class CountingOutput : IAudioOutput
    {
        /// <summary>
        /// Plays and loop calls share one total. A plain number also keeps the recording itself
        /// from allocating, which the string-building Output would do inside the measurement.
        /// </summary>
        public int Sent;

        public void Play(SoundClip clip, float volume, float pitch) => Sent++;

        public void SetLoop(SoundClip clip, bool playing, float volume, float pitch) => Sent++;

        public void SetPaused(bool paused)
        {
        }
    }

    /// <summary>A fresh world whose sounds go to a counting output, its three cues each raised once.</summary>
    private static (World World, CountingOutput Output) HeardRig()
    {
        (World world, _) = Rig();
        var output = new CountingOutput();
        // Swapped before the first cue, so the cues below go to the counter. It ends at 2, because
        // "missing" has no clip in the bank.
        world.Audio.Output = output;
        world.Audio.Play("shot");
        world.Audio.Play("missing");
        world.Audio.SetLoop("tune", 0.4f);
        return (world, output);
    }

    [Fact]
    public void Raising_cues_allocates_nothing_once_each_name_was_heard()
    {
        // A game's handful of sounds, each heard for the first time: the tallies have room for them all.
        string[] names = Enumerable.Range(0, 40).Select(i => "sound " + i).ToArray();
        // Plays and loops each name, so 40 new names reach both kinds of tally. None of them is in
        // the bank, so nothing is added to Sent.
        void HearAll(World world)
        {
            foreach (string name in names)
            {
                world.Audio.Play(name);
                world.Audio.SetLoop(name, 0.5f);
            }
        }

        // Each measurement is the fewest of a few, each on a fresh world (see AllocationCheck): the first time a
        // measured piece runs in the process, the runtime now and then puts a few KB on the thread as it starts it.
        long firstHeard = AllocationCheck.Fewest(() =>
        {
            (World world, _) = HeardRig();
            // The rig is built before the measured action starts, so only the 40 first hearings
            // are counted.
            return AllocationCheck.Bytes(() => HearAll(world));
        });
        long heardAgain = AllocationCheck.Fewest(() =>
        {
            (World world, CountingOutput output) = HeardRig();
            // Heard before the measurement, so the bytes below belong to repeated cues alone, with
            // 43 names already in the tallies.
            HearAll(world);
            long bytes = AllocationCheck.Bytes(() =>
            {
                for (int i = 0; i < 100; i++)
                {
                    world.Audio.PlayAt("shot", new Vec3(i, 0f, 0f));
                    world.Audio.Play("missing");
                    // The rising pitch makes the loop really change from the second turn on, so
                    // the path that sends an update is measured and not just the one that drops a
                    // repeat.
                    world.Audio.SetLoop("tune", 0.4f, 1f + i * 0.01f);
                }
                world.Audio.StopLoop("tune");
            });
            // The first loop call changes nothing, so it is not sent again; the missing sound is never sent.
            Assert.Equal(2 + 100 + 99 + 1, output.Sent);
            return bytes;
        });

        Assert.Equal(0, firstHeard);
        Assert.Equal(0, heardAgain);
    }
}
