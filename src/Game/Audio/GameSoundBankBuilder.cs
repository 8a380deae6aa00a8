/*
 * Renders each named sound into a sample buffer and collects the clips in one bank. Most recipes
 * allocate a buffer, mix tones and noise into it under volume envelopes, and pass it through
 * Effect, which scales the finished mix to a chosen peak. Levels inside a recipe therefore set
 * only the balance of its layers, while the peaks in Build set how loud the sounds are against
 * each other. The two loops, engine and menu music, are normalised separately and marked as
 * looping.
 */
using CrownChase.Engine.Audio;
using static CrownChase.Engine.Audio.Synth;

namespace CrownChase.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised when the game starts (there are no sound files to ship): the racing effects,
/// the interface cues and the menu's music loop.
/// </summary>
public static class GameSoundBankBuilder
{
    public static SoundBank Build()
    {
        var bank = new SoundBank();
        // Added without Effect because EngineLoop has already normalised itself, to 0.6, and the
        // clip needs the loop flag.
        bank.Add(new SoundClip(GameSounds.Engine, EngineLoop(), SampleRate, loop: true));
        bank.Add(Effect(GameSounds.Boost, Boost(), 0.7f));
        bank.Add(Effect(GameSounds.CannonShot, CannonShot(), 0.85f));
        bank.Add(Effect(GameSounds.BulletLanding, BulletLanding(), 0.7f));
        bank.Add(Effect(GameSounds.Hit, Hit(), 0.75f));
        bank.Add(Effect(GameSounds.Explosion, Explosion(), 0.9f));
        bank.Add(Effect(GameSounds.ObstacleBreak, ObstacleBreak(), 0.75f));
        bank.Add(Effect(GameSounds.PadTaken, PadTaken(), 0.6f));
        bank.Add(Effect(GameSounds.CountdownBeep, Beep(660f, 0.15f), 0.6f));
        // The same recipe as the countdown beep, an octave higher and three times as long.
        bank.Add(Effect(GameSounds.Go, Beep(1320f, 0.45f), 0.7f));
        bank.Add(Effect(GameSounds.BannerSting, Arpeggio([523.25f, 659.25f, 783.99f], 0.1f, 0.6f, Triangle), 0.6f));
        bank.Add(Effect(GameSounds.ButtonHover, Tick(1200f, 0.04f), 0.35f));
        bank.Add(Effect(GameSounds.ButtonPress, Tick(800f, 0.08f), 0.5f));
        bank.Add(Effect(GameSounds.PodiumFanfare, Fanfare(), 0.75f));
        // The only clip here put on the music bus explicitly, so that the music volume can govern
        // it apart from the effects.
        bank.Add(new SoundClip(GameSounds.MenuMusic, Normalise(MenuMusicLoop.Render(), 0.5f), SampleRate, AudioBus.Music, loop: true));
        return bank;
    }

    private static SoundClip Effect(string name, float[] samples, float peak) => new(name, Normalise(samples, peak), SampleRate);

    /// <summary>
    /// One second holding exactly 70 cycles, so it loops without a seam: a buzzy fundamental under a rounder one,
    /// and an octave that swells and fades at a whole-cycle rate.
    /// </summary>
    private static float[] EngineLoop()
    {
        float[] s = Buffer(1f);
        // The base note must stay a whole number of hertz: at 70.5 the one-second buffer would end
        // half a cycle out and click at each repeat.
        double f = GameSounds.EngineBaseHz;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)SampleRate;
            double p = f * t;
            // Swings between 0.5 and 1 seven times a second, so the octave's level below moves
            // between 0.1 and 0.2.
            float flutter = 0.75f + 0.25f * Sine(7.0 * t);
            // The multiples 2 and 3 give 140 and 210 cycles in the buffer, still whole numbers, so
            // these layers close the loop too.
            s[i] = 0.55f * Saw(p) + 0.3f * Sine(p) + 0.2f * flutter * Square(p * 2.0) + 0.1f * Sine(p * 3.0);
        }
        // Filtered as two laps back to back and the second kept, so the filter has settled and the loop has no seam.
        var twice = new float[s.Length * 2];
        s.CopyTo(twice, 0);
        s.CopyTo(twice, s.Length);
        LowPass(twice, 900f);
        // Normalised after filtering, since the low-pass changes the peak.
        return Normalise(twice[s.Length..], 0.6f);
    }

    private static float[] Boost()
    {
        float[] s = Buffer(0.6f);
        AddNoise(s, 0f, 0.6f, 3000f, t => Gate(t, 0.05f, 0.3f, 0.6f), 0.7f, 11);
        // The tone climbs from 220 to 660 Hz across the whole effect, over the noise.
        AddTone(s, 0f, 0.6f, 220f, 660f, Saw, t => Gate(t, 0.02f, 0.25f, 0.6f), 0.5f);
        return s;
    }

    private static float[] CannonShot()
    {
        float[] s = Buffer(0.35f);
        // The falling pitch gives the thump; the noise below covers only the first 0.12 s, as the
        // crack of the shot.
        AddTone(s, 0f, 0.35f, 110f, 45f, Sine, t => Pluck(t, 0.004f, 0.35f), 1f);
        AddNoise(s, 0f, 0.12f, 2500f, t => Pluck(t, 0.002f, 0.12f), 0.6f, 21);
        return s;
    }

    private static float[] BulletLanding()
    {
        float[] s = Buffer(0.25f);
        AddTone(s, 0f, 0.25f, 90f, 50f, Sine, t => Pluck(t, 0.003f, 0.25f), 1f);
        AddNoise(s, 0f, 0.08f, 900f, t => Pluck(t, 0.002f, 0.08f), 0.4f, 31);
        return s;
    }

    private static float[] Hit()
    {
        float[] s = Buffer(0.18f);
        AddTone(s, 0f, 0.18f, 320f, 320f, Square, t => Pluck(t, 0.002f, 0.18f), 0.6f);
        // This layer's envelope is given 0.12 s of the 0.18 s tone, so it fades before the square
        // wave does.
        AddTone(s, 0f, 0.18f, 480f, 470f, Sine, t => Pluck(t, 0.002f, 0.12f), 0.3f);
        AddNoise(s, 0f, 0.05f, 4000f, t => Pluck(t, 0.001f, 0.05f), 0.3f, 41);
        return s;
    }

    private static float[] Explosion()
    {
        float[] s = Buffer(1.2f);
        AddNoise(s, 0f, 1.2f, 700f, t => Pluck(t, 0.01f, 1.2f), 1f, 51);
        AddNoise(s, 0f, 0.25f, 3000f, t => Pluck(t, 0.003f, 0.25f), 0.4f, 52);
        // The low rumble ends at 1 s and leaves the last 0.2 s to the noise.
        AddTone(s, 0f, 1.0f, 60f, 30f, Sine, t => Pluck(t, 0.01f, 1.0f), 0.8f);
        return s;
    }

    private static float[] ObstacleBreak()
    {
        float[] s = Buffer(0.4f);
        // Three cracks close together, then the rattle of the pieces.
        AddNoise(s, 0f, 0.1f, 2500f, t => Pluck(t, 0.001f, 0.1f), 0.8f, 61);
        AddNoise(s, 0.06f, 0.1f, 1800f, t => Pluck(t, 0.001f, 0.1f), 0.6f, 62);
        // Start and length add up to the buffer's 0.4 s; lengthening the rattle means lengthening
        // the buffer as well.
        AddNoise(s, 0.13f, 0.27f, 1200f, t => Pluck(t, 0.002f, 0.27f), 0.5f, 63);
        AddTone(s, 0f, 0.3f, 180f, 120f, Triangle, t => Pluck(t, 0.002f, 0.3f), 0.5f);
        return s;
    }

    private static float[] PadTaken()
    {
        float[] s = Buffer(0.3f);
        AddTone(s, 0f, 0.3f, 880f, 880f, Sine, t => Pluck(t, 0.003f, 0.3f), 0.7f);
        // A second note, a fifth above the first, enters 0.06 s later and ends with it at 0.3 s.
        AddTone(s, 0.06f, 0.24f, 1320f, 1320f, Sine, t => Pluck(t, 0.003f, 0.24f), 0.5f);
        return s;
    }

    private static float[] Beep(float hz, float length)
    {
        float[] s = Buffer(length);
        AddTone(s, 0f, length, hz, hz, Sine, t => Gate(t, 0.005f, 0.04f, length), 0.8f);
        // A quiet octave above the note brightens it: 1320 Hz over the 660 Hz countdown beep.
        AddTone(s, 0f, length, hz * 2f, hz * 2f, Sine, t => Gate(t, 0.005f, 0.04f, length), 0.15f);
        return s;
    }

    private static float[] Tick(float hz, float length)
    {
        float[] s = Buffer(length);
        AddTone(s, 0f, length, hz, hz, Sine, t => Pluck(t, 0.002f, length), 0.8f);
        return s;
    }

    private static float[] Arpeggio(float[] notes, float step, float length, Func<double, float> wave)
    {
        float[] s = Buffer(length);
        for (int n = 0; n < notes.Length; n++)
        {
            float start = n * step;
            // Later notes are shorter so that they end together: with a step of 0.1 and a length
            // of 0.6, three notes start at 0, 0.1 and 0.2 and last 0.6, 0.5 and 0.4. The last
            // start must stay below the length.
            float noteLength = length - start;
            AddTone(s, start, noteLength, notes[n], notes[n], wave, t => Pluck(t, 0.004f, noteLength), 0.6f);
        }
        return s;
    }

    /// <summary>C, E, G rising and a held high C, with a brassy buzz.</summary>
    private static float[] Fanfare()
    {
        float[] s = Buffer(2f);
        float[] notes = [261.63f, 329.63f, 392f];
        for (int n = 0; n < notes.Length; n++)
            AddTone(s, n * 0.18f, 0.2f, notes[n], notes[n], Saw, t => Gate(t, 0.01f, 0.05f, 0.2f), 0.5f);
        // The third short note starts at 0.36 and lasts 0.2, so the held C enters at 0.56 just as
        // it ends, and its 1.44 s fill the rest of the two-second buffer.
        AddTone(s, 0.56f, 1.44f, 523.25f, 523.25f, Saw, t => Gate(t, 0.02f, 0.6f, 1.44f), 0.5f);
        AddTone(s, 0.56f, 1.44f, 261.63f, 261.63f, Triangle, t => Gate(t, 0.02f, 0.6f, 1.44f), 0.4f);
        // Filtered once over the whole mix, to soften the saw waves' upper harmonics.
        LowPass(s, 2500f);
        return s;
    }
}
