/*
 * Takes the synthesised sounds from the bank, passes each one through WAV encoding and decoding,
 * and measures the samples that come back. Tonal sounds are checked for pitch at one or two
 * moments, noise sounds for a range of zero-crossing rates, and the loops for a smooth seam. The
 * bank is built once and shared by the tests, while each test writes to a temporary folder of its
 * own that Dispose removes.
 */
using CrownChase.Engine.Audio;
using CrownChase.Game.Audio;

namespace CrownChase.Game.Tests.Audio;

/// <summary>Each synthesised sound is written out as a WAV, read back, and measured.</summary>
public sealed class GameSoundTests : IDisposable
{
    private static readonly SoundBank Bank = GameSoundBankBuilder.Build();

    private readonly string folder = Directory.CreateTempSubdirectory("crown-chase-sounds-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Writes the clip's WAV and reads back its rate and samples.</summary>
    private (int Rate, float[] Samples) Render(string name, float[]? samples = null, string? fileName = null)
    {
        // The bank's clip is needed even when samples are passed in, because it supplies the
        // sample rate, bus and loop flag.
        Assert.True(Bank.TryGet(name, out SoundClip? clip), $"no sound named {name}");
        var rendered = new SoundClip(name, samples ?? clip!.Samples, clip!.SampleRate, clip.Bus, clip.Loop);
        // A separate file name keeps the engine renderings at different speeds apart.
        string path = Path.Combine(folder, (fileName ?? name) + ".wav");
        File.WriteAllBytes(path, WavFile.Encode(rendered));
        return WavFile.Decode(File.ReadAllBytes(path));
    }

    public static TheoryData<string, float, float, float, float, float> Pitched => new()
    {
        // name, seconds, then two probes: at seconds, the fundamental there (0: no second probe).
        { GameSounds.Engine, 1f, 0.5f, 70f, 0f, 0f },
        { GameSounds.Boost, 0.6f, 0.15f, 289.5f, 0.45f, 501.6f },
        { GameSounds.CannonShot, 0.35f, 0.2f, 66.6f, 0.3f, 51.7f },
        { GameSounds.BulletLanding, 0.25f, 0.12f, 67.6f, 0f, 0f },
        { GameSounds.Hit, 0.18f, 0.03f, 320f, 0f, 0f },
        { GameSounds.PadTaken, 0.3f, 0.03f, 880f, 0f, 0f },
        { GameSounds.CountdownBeep, 0.15f, 0.07f, 660f, 0f, 0f },
        { GameSounds.Go, 0.45f, 0.2f, 1320f, 0f, 0f },
        { GameSounds.BannerSting, 0.6f, 0.05f, 523.25f, 0.15f, 659.25f },
        { GameSounds.ButtonHover, 0.04f, 0.015f, 1200f, 0f, 0f },
        { GameSounds.ButtonPress, 0.08f, 0.03f, 800f, 0f, 0f },
        { GameSounds.PodiumFanfare, 2f, 0.09f, 261.63f, 0.45f, 392f },
    };

    [Theory]
    [MemberData(nameof(Pitched))]
    public void A_tonal_sound_is_heard_does_not_clip_and_has_its_length_and_pitch(string name, float seconds, float at1, float hz1, float at2, float hz2)
    {
        (int rate, float[] s) = Render(name);

        AssertAudibleUnclipped(s);
        // Compared after rounding to two decimals: for 0.35 s, a length of 0.354 s passes and
        // 0.356 s does not.
        Assert.Equal(seconds, s.Length / (float)rate, 2);
        AssertPitch(s, rate, at1, hz1);
        // Two probes catch a glide or a change of note: the boost must climb from 289.5 to 501.6
        // Hz, while the cannon shot falls from 66.6 to 51.7 Hz.
        if (hz2 > 0f)
            AssertPitch(s, rate, at2, hz2);
    }

    [Theory]
    // Noise-made sounds have no one pitch: the explosion rumbles low, the breaking obstacle cracks brighter.
    [InlineData(GameSounds.Explosion, 1.2f, 50f, 700f)]
    [InlineData(GameSounds.ObstacleBreak, 0.4f, 300f, 2500f)]
    public void A_noise_sound_is_heard_does_not_clip_and_has_its_length_and_colour(string name, float seconds, float lowHz, float highHz)
    {
        (int rate, float[] s) = Render(name);

        AssertAudibleUnclipped(s);
        Assert.Equal(seconds, s.Length / (float)rate, 2);
        // Only the first half is measured, so the tail of the sound has no effect on the figure.
        float hz = WaveAnalysis.ZeroCrossingHz(s.AsSpan(0, s.Length / 2), rate);
        Assert.InRange(hz, lowHz, highHz);
    }

    [Fact]
    public void The_menu_music_is_a_quiet_eight_second_loop_without_a_seam()
    {
        (int rate, float[] s) = Render(GameSounds.MenuMusic);

        AssertAudibleUnclipped(s);
        Assert.Equal(8f, s.Length / (float)rate, 2);
        Assert.InRange(WaveAnalysis.Rms(s), 0.03f, 0.25f);
        // When the clip repeats, the last sample is followed by the first, so a gap between them
        // would be heard as a click.
        Assert.True(MathF.Abs(s[^1] - s[0]) < 0.01f, $"the loop jumps from {s[^1]} to {s[0]}");
        Assert.True(Bank.TryGet(GameSounds.MenuMusic, out SoundClip? clip) && clip!.Loop && clip.Bus == AudioBus.Music);
    }

    [Fact]
    public void The_engine_loop_joins_up_smoothly()
    {
        (_, float[] s) = Render(GameSounds.Engine);

        // Across the seam the wave moves no more than it does from one sample to the next anywhere else.
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++)
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // The 1% allowance keeps rounding from failing a seam that is as steep as the steepest
        // step inside the clip.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep * 1.01f);
    }

    [Fact]
    public void The_engine_tone_rises_with_the_car_s_speed()
    {
        Assert.True(Bank.TryGet(GameSounds.Engine, out SoundClip? engine));
        float previous = 0f;
        foreach (float kmh in new[] { 0f, 40f, 80f, 120f, 160f })
        {
            // This factor sets how fast the loop is played: resampling by 2 doubles every
            // frequency in it, so the expected tone is the base frequency times the factor.
            float pitch = GameSounds.EnginePitch(kmh);
            (int rate, float[] s) = Render(GameSounds.Engine, Synth.Resample(engine!.Samples, pitch, loop: true), $"engine-{kmh:0}kmh");
            float hz = WaveAnalysis.PitchAt(s, rate, 0.5f, GameSounds.EngineBaseHz * pitch);

            // Each 40 km/h must raise the measured tone by more than 10%; the first speed only has
            // to beat 0.
            Assert.True(hz > previous * 1.1f, $"{kmh} km/h: {hz} Hz after {previous} Hz");
            Assert.InRange(hz, GameSounds.EngineBaseHz * pitch * 0.97f, GameSounds.EngineBaseHz * pitch * 1.03f);
            previous = hz;
        }
        // After the loop, previous holds the tone at 160 km/h. Dividing by the tone at standstill
        // gives the whole rise: from 70 Hz, anything from 175 to 280 Hz would pass.
        Assert.InRange(previous / GameSounds.EnginePitch(0f) / GameSounds.EngineBaseHz, 2.5f, 4f);
    }

    private static void AssertAudibleUnclipped(float[] s)
    {
        Assert.True(WaveAnalysis.Rms(s) > 0.02f, $"rms {WaveAnalysis.Rms(s)}");
        float peak = WaveAnalysis.Peak(s);
        // Full scale is 1, so a peak below 0.98 leaves a little headroom and shows that the wave
        // was not cut off.
        Assert.True(peak < 0.98f, $"peak {peak} touches full scale");
        Assert.True(peak > 0.2f, $"peak {peak} is too quiet");
        // Goes through the samples one by one, so a single NaN or infinity is enough to fail the
        // sound.
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
    }

    private static void AssertPitch(float[] s, int rate, float at, float hz)
    {
        float measured = WaveAnalysis.PitchAt(s, rate, at, hz);
        // The 4% allowance grows with the pitch: 880 Hz accepts about 845 to 915 Hz.
        Assert.True(MathF.Abs(measured - hz) <= hz * 0.04f, $"at {at} s: {measured} Hz, expected {hz} Hz");
    }
}
