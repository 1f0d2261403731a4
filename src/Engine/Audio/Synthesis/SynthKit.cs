namespace Antarkota.Engine;

/// <summary>Building blocks shared by the synthesised sounds: loop-wrapped events, envelopes, level.</summary>
internal static class SynthKit
{
    public const float TwoPi = 2f * MathF.PI;

    /// <summary>Samples for a duration at the bank's rate.</summary>
    public static int Samples(float seconds) => (int)MathF.Round(seconds * SoundBank.Rate);

    /// <summary>Adds <paramref name="sound"/> into a loop at <paramref name="at"/>; what runs past the end wraps to the start.</summary>
    public static void AddWrapped(Span<float> loop, int at, ReadOnlySpan<float> sound, float gain = 1f)
    {
        for (int i = 0; i < sound.Length; i++)
            loop[(at + i) % loop.Length] += sound[i] * gain;
    }

    /// <summary>Adds a sum of exponentially decaying partials (frequency in Hz, amplitude, decay time in s).</summary>
    public static void AddPartials(Span<float> x, ReadOnlySpan<(float Hz, float Amp, float Decay)> partials, float phase = 0f)
    {
        foreach (var (hz, amp, decay) in partials)
        {
            for (int i = 0; i < x.Length; i++)
            {
                float t = (float)i / SoundBank.Rate;
                x[i] += amp * MathF.Exp(-t / decay) * MathF.Sin(TwoPi * hz * t + phase);
            }
        }
    }

    /// <summary>Multiplies by a short linear fade-in and an exponential decay (a struck or released sound).</summary>
    public static void Envelope(Span<float> x, float attack, float decay)
    {
        int a = Math.Max(1, Samples(attack));
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / SoundBank.Rate;
            x[i] *= MathF.Min(1f, (float)i / a) * MathF.Exp(-t / decay);
        }
    }

    /// <summary>Fades the last samples of a one-shot to zero so it never ends on a step.</summary>
    public static void FadeOutTail(Span<float> x, float seconds = 0.01f)
    {
        int n = Math.Min(x.Length, Samples(seconds));
        for (int i = 0; i < n; i++)
            x[x.Length - 1 - i] *= (float)i / n;
    }

    /// <summary>Scales to the given peak; for a loop also takes away any constant offset (it would click when the loop starts).</summary>
    public static float[] Normalize(float[] x, float peak, bool removeOffset = false)
    {
        double mean = 0;
        if (removeOffset)
            foreach (float v in x) mean += v;
        float m = (float)(mean / x.Length);
        float max = 1e-9f;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] -= m;
            max = MathF.Max(max, MathF.Abs(x[i]));
        }
        float g = peak / max;
        for (int i = 0; i < x.Length; i++)
            x[i] *= g;
        return x;
    }
}
