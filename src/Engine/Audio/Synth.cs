namespace CrownChase.Engine.Audio;

/// <summary>
/// Building blocks for sounds made in code: oscillators driven by a running phase, envelopes, a one-pole filter,
/// and mixing into a buffer. Everything is plain arithmetic on samples, so a sound renders the same every time.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    public static float Sine(double phase) => (float)Math.Sin(2.0 * Math.PI * phase);

    public static float Saw(double phase) => (float)(2.0 * (phase - Math.Floor(phase + 0.5)));

    public static float Square(double phase) => phase - Math.Floor(phase) < 0.5 ? 1f : -1f;

    public static float Triangle(double phase) => 4f * MathF.Abs((float)(phase - Math.Floor(phase)) - 0.5f) - 1f;

    /// <summary>Attack, then an exponential fall to about 1/1000 at <paramref name="length"/>.</summary>
    public static float Pluck(float t, float attack, float length)
    {
        if (t < 0f || t > length) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-6.9f * (t - attack) / MathF.Max(1e-4f, length - attack));
    }

    /// <summary>Linear attack, hold, linear release; zero outside [0, length].</summary>
    public static float Gate(float t, float attack, float release, float length)
    {
        if (t < 0f || t > length) return 0f;
        if (t < attack) return t / attack;
        if (t > length - release) return MathF.Max(0f, (length - t) / release);
        return 1f;
    }

    /// <summary>Adds a tone whose frequency runs from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponentially) under an envelope.</summary>
    public static void AddTone(float[] into, float start, float length, float fromHz, float toHz, Func<double, float> wave,
        Func<float, float> envelope, float gain)
    {
        int first = Math.Max(0, (int)(start * SampleRate));
        int count = Math.Min(into.Length - first, (int)(length * SampleRate));
        double phase = 0;
        float ratio = toHz / fromHz;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float hz = fromHz * MathF.Pow(ratio, t / length);
            into[first + i] += gain * envelope(t) * wave(phase);
            phase += hz / SampleRate;
        }
    }

    /// <summary>Adds white noise, low-passed at <paramref name="cutoffHz"/>, under an envelope.</summary>
    public static void AddNoise(float[] into, float start, float length, float cutoffHz, Func<float, float> envelope, float gain, int seed)
    {
        var random = new Random(seed);
        int first = Math.Max(0, (int)(start * SampleRate));
        int count = Math.Min(into.Length - first, (int)(length * SampleRate));
        float a = OnePole(cutoffHz);
        float y = 0f;
        for (int i = 0; i < count; i++)
        {
            float white = (float)(random.NextDouble() * 2.0 - 1.0);
            y += a * (white - y);
            into[first + i] += gain * envelope(i / (float)SampleRate) * y;
        }
    }

    /// <summary>Low-passes the whole buffer in place.</summary>
    public static void LowPass(float[] samples, float cutoffHz)
    {
        float a = OnePole(cutoffHz);
        float y = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
    }

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/> (below 1, so nothing clips).</summary>
    public static float[] Normalise(float[] samples, float peak)
    {
        float max = 0f;
        for (int i = 0; i < samples.Length; i++) max = MathF.Max(max, MathF.Abs(samples[i]));
        if (max <= 0f) return samples;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        return samples;
    }

    /// <summary>Plays the samples back faster (pitch above 1) or slower, as the audio device's pitch control does.</summary>
    public static float[] Resample(float[] samples, float pitch, bool loop)
    {
        int count = loop ? samples.Length : (int)(samples.Length / pitch);
        var output = new float[count];
        for (int i = 0; i < count; i++)
        {
            double at = i * (double)pitch;
            int j = (int)at;
            float frac = (float)(at - j);
            int j1 = j + 1;
            if (loop)
            {
                j %= samples.Length;
                j1 %= samples.Length;
            }
            else if (j1 >= samples.Length)
            {
                output[i] = j < samples.Length ? samples[j] : 0f;
                continue;
            }
            output[i] = samples[j] + (samples[j1] - samples[j]) * frac;
        }
        return output;
    }

    private static float OnePole(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
}
