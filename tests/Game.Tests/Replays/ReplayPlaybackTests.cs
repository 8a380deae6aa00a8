/*
 * Checks the viewer's playback of a recorded match: where it starts, how it seeks and steps, its
 * speeds, and that it ends as recorded. Worlds are compared by running a second playback straight
 * to the same place and matching frame number and car positions. Each call of Open starts a
 * separate playback over the fixture's recording, so moving one does not disturb the other.
 */
using CrownChase.Engine.Mathematics;
using CrownChase.Game.Match;
using CrownChase.Game.Replays;

namespace CrownChase.Game.Tests.Replays;

public sealed class ReplayPlaybackTests(RecordedMatch recorded) : IClassFixture<RecordedMatch>
{
    /// <summary>
    /// Opens the recording with no resource root and fails with the refusal text, so a rejected
    /// replay is reported with its reason and not as a null reference later.
    /// </summary>
    private ReplayPlayback Open()
    {
        ReplayPlayback? playback = ReplayPlayback.Open(recorded.Open(), resourceRoot: null, out string? refusal);
        Assert.True(playback != null, refusal);
        return playback!;
    }

    // Where every car stands, exactly: two worlds at the same frame of the same tape must agree to the bit.
    private static string Cars(ReplayPlayback playback)
    {
        Assert.True(playback.World.Instances.TryGet(out GameplayManager? match));
        // The R format writes a float so that it reads back to the same value, so equal strings
        // mean equal coordinates, with no tolerance.
        return string.Join(" ", match!.cars.Select(c => c.Node.Position).Select((Vec3 p) => $"{p.X:R},{p.Y:R},{p.Z:R}"));
    }

    [Fact]
    public void Watching_begins_at_the_start_press()
    {
        ReplayPlayback playback = Open();
        // Playback stands one frame before the start press, so the first step forward runs the
        // press itself.
        Assert.Equal(recorded.Header.StartFrame - 1, playback.Run.Frame);
        Assert.Equal(0.0, playback.Position);
        // The race alone takes 60 seconds, and the recording is longer than the watched part by
        // the menu time before the press.
        Assert.True(playback.Length > 60.0 && playback.Length < recorded.Header.Seconds, $"length {playback.Length}");
    }

    [Theory]
    [InlineData(30.0, -5.0)]
    [InlineData(12.0, -11.5)]
    [InlineData(40.0, 5.0)]
    [InlineData(2.0, -30.0)]
    public void A_seek_lands_on_the_world_a_straight_play_reaches(double first, double by)
    {
        ReplayPlayback seeking = Open();
        seeking.SeekTo(first);
        seeking.SeekBy(by);

        ReplayPlayback straight = Open();
        // Clamped like the seek: from 2 seconds, going back 30 gives -28, which must land on 0.
        straight.SeekTo(Math.Max(0.0, first + by));

        Assert.Equal(straight.Run.Frame, seeking.Run.Frame);
        Assert.Equal(Cars(straight), Cars(seeking));
    }

    [Fact]
    public void A_frame_back_is_the_frame_before()
    {
        ReplayPlayback playback = Open();
        playback.SeekTo(20.0);
        int frame = playback.Run.Frame;
        playback.StepFrames(1);
        playback.StepFrames(1);
        // Two steps forward and one back leave the playback one frame past the 20-second mark,
        // where the straight run also stops.
        playback.StepFrames(-1);

        ReplayPlayback straight = Open();
        straight.SeekTo(20.0);
        straight.StepFrames(1);

        Assert.Equal(frame + 1, playback.Run.Frame);
        Assert.Equal(Cars(straight), Cars(playback));
    }

    [Fact]
    public void Seeks_stay_within_the_match()
    {
        ReplayPlayback playback = Open();
        playback.SeekBy(-5.0);
        Assert.Equal(recorded.Header.StartFrame - 1, playback.Run.Frame);
        // A million seconds is far beyond the match, so this has to stop at the last recorded
        // frame.
        playback.SeekTo(1e6);
        Assert.True(playback.AtEnd);
        Assert.Equal(recorded.Header.FrameCount, playback.Run.Frame);
        playback.StepFrames(1);
        Assert.Equal(recorded.Header.FrameCount, playback.Run.Frame);
    }

    [Theory]
    [InlineData(0, 0.25)]
    [InlineData(2, 1.0)]
    [InlineData(4, 4.0)]
    public void Playing_runs_the_recording_at_the_chosen_speed_and_not_at_all_while_paused(int speedIndex, double speed)
    {
        ReplayPlayback playback = Open();
        playback.SeekTo(10.0);
        while (playback.SpeedIndex > speedIndex) playback.Slower();
        while (playback.SpeedIndex < speedIndex) playback.Faster();
        Assert.Equal(speed, playback.Speed);

        double before = playback.Position;
        // Sixty calls of a sixtieth make one second of viewing; at speed 0.25 the position should
        // move by 0.25, within two frames either way.
        for (int i = 0; i < 60; i++) playback.Advance(1.0 / 60.0);
        // One second of viewing: the recording moved on by the speed, give or take a frame.
        Assert.InRange(playback.Position - before, speed - 1.0 / 30.0, speed + 1.0 / 30.0);

        playback.Paused = true;
        int frame = playback.Run.Frame;
        for (int i = 0; i < 60; i++) playback.Advance(1.0 / 60.0);
        Assert.Equal(frame, playback.Run.Frame);
    }

    [Fact]
    public void The_match_ends_as_recorded_whatever_it_is_watched_from()
    {
        ReplayPlayback playback = Open();
        var rig = new ReplayCameraRig();
        // Counts turns of the loop, so the view changes on turns 0, 300, 600 and so on.
        int frames = 0;
        while (!playback.AtEnd)
        {
            // Every view in turn, the free orbit dragged: the viewer only reads the world.
            if (frames++ % 300 == 0) rig.NextMode();
            rig.Orbit(3f, 1f, 0.1f);
            rig.Follow(playback.World, 1f / 60f);
            playback.Advance(1.0 / 15.0);
        }
        Assert.NotNull(playback.Run.EndState);
        // Differences returns an empty text when the two end states agree; otherwise the failed
        // assertion shows what differs.
        Assert.Equal("", recorded.Header.EndState!.Differences(playback.Run.EndState!));
    }
}
