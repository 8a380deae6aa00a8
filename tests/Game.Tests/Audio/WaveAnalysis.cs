namespace CrownChase.Game.Tests.Audio;

/// <summary>Measurements of a rendered sound: loudness, peaks, and the pitch in a stretch of it.</summary>
public static class WaveAnalysis
{
    public static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += x * x;
        return s.Length == 0 ? 0f : (float)Math.Sqrt(sum / s.Length);
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float max = 0f;
        foreach (float x in s) max = MathF.Max(max, MathF.Abs(x));
        return max;
    }

    /// <summary>
    /// The fundamental in hertz of the window centred on <paramref name="atSeconds"/>, found by autocorrelation
    /// among periods from half to twice <paramref name="nearHz"/>'s; the shortest strong period wins, so a
    /// harmonic-rich wave is not read an octave low.
    /// </summary>
    public static float PitchAt(float[] samples, int rate, float atSeconds, float nearHz)
    {
        int minLag = Math.Max(2, (int)(rate / (nearHz * 2f)));
        int maxLag = (int)(rate / (nearHz * 0.5f)) + 1;
        int window = Math.Max((int)(0.03f * rate), (int)(3f * rate / nearHz));
        int start = Math.Clamp((int)(atSeconds * rate) - window / 2, 0, Math.Max(0, samples.Length - window - maxLag - 1));
        int length = Math.Min(window, samples.Length - start - maxLag - 1);
        if (length <= 0) return 0f;

        var r = new double[maxLag + 2];
        double best = 0;
        for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
        {
            double sum = 0, e0 = 0, e1 = 0;
            for (int i = 0; i < length; i++)
            {
                double a = samples[start + i], b = samples[start + i + lag];
                sum += a * b;
                e0 += a * a;
                e1 += b * b;
            }
            r[lag] = sum / Math.Sqrt(e0 * e1 + 1e-12);
            if (lag >= minLag && lag <= maxLag) best = Math.Max(best, r[lag]);
        }
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            if (r[lag] < 0.9 * best || r[lag] < r[lag - 1] || r[lag] < r[lag + 1]) continue;
            // A parabola through the peak and its neighbours places the period between samples.
            double den = r[lag - 1] - 2 * r[lag] + r[lag + 1];
            double shift = den == 0 ? 0 : 0.5 * (r[lag - 1] - r[lag + 1]) / den;
            return (float)(rate / (lag + shift));
        }
        return 0f;
    }

    /// <summary>Half the rate at which the wave crosses zero: about where most of a noise's energy sits.</summary>
    public static float ZeroCrossingHz(ReadOnlySpan<float> s, int rate)
    {
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0f != s[i] < 0f) crossings++;
        return crossings * rate / (2f * s.Length);
    }
}
