using static CrownChase.Engine.Audio.Synth;

namespace CrownChase.Game.Audio;

/// <summary>
/// The menu's quiet music: eight seconds at 120 beats a minute, four soft chords under a plucked tune, every note
/// ending before the loop comes round so the seam is silent.
/// </summary>
internal static class MenuMusicLoop
{
    private const float Beat = 0.5f;

    // A minor, F, C, G: one chord a bar of four beats.
    private static readonly float[][] Chords =
    [
        [220f, 261.63f, 329.63f],
        [174.61f, 220f, 261.63f],
        [261.63f, 329.63f, 392f],
        [196f, 246.94f, 293.66f],
    ];

    // One note a beat (0 is a rest), sixteen beats.
    private static readonly float[] Tune =
    [
        659.25f, 0f, 523.25f, 587.33f, 523.25f, 0f, 440f, 0f,
        523.25f, 0f, 587.33f, 659.25f, 587.33f, 0f, 493.88f, 0f,
    ];

    public static float[] Render()
    {
        float[] s = Buffer(16 * Beat);
        for (int bar = 0; bar < Chords.Length; bar++)
        {
            float start = bar * 4 * Beat;
            foreach (float hz in Chords[bar])
                AddTone(s, start, 4 * Beat, hz, hz, Triangle, t => Gate(t, 0.3f, 0.5f, 4 * Beat), 0.25f);
        }
        for (int beat = 0; beat < Tune.Length; beat++)
        {
            if (Tune[beat] <= 0f) continue;
            AddTone(s, beat * Beat, Beat * 0.95f, Tune[beat], Tune[beat], Sine, t => Pluck(t, 0.01f, Beat * 0.95f), 0.35f);
        }
        LowPass(s, 3000f);
        return s;
    }
}
