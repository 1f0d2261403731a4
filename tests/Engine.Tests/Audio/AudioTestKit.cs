using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Audio;

/// <summary>Signals and measurements shared by the audio tests.</summary>
internal static class AudioTestKit
{
    public const int Rate = AudioMixer.OutputRate;

    /// <summary>A mono sine clip; with whole periods it loops without a seam.</summary>
    public static AudioClip Sine(float hz, float seconds, int rate = Rate, float amplitude = 0.5f, string name = "sine")
    {
        int n = (int)Math.Round(seconds * rate);
        var s = new float[n];
        for (int i = 0; i < n; i++)
            s[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        return AudioClip.Create(name, s, 1, rate);
    }

    /// <summary>Mixes <paramref name="seconds"/> of output in chunks the size a desktop device asks for.</summary>
    public static float[] Render(AudioMixer mixer, float seconds, int chunkFrames = 1024)
    {
        int frames = (int)Math.Round(seconds * Rate);
        var output = new float[frames * 2];
        for (int f = 0; f < frames; f += chunkFrames)
            mixer.Mix(output.AsSpan(f * 2, Math.Min(chunkFrames, frames - f) * 2));
        return output;
    }

    /// <summary>One channel (0 left, 1 right) of interleaved stereo.</summary>
    public static float[] Channel(float[] stereo, int channel)
    {
        var c = new float[stereo.Length / 2];
        for (int i = 0; i < c.Length; i++)
            c[i] = stereo[i * 2 + channel];
        return c;
    }

    public static int ZeroCrossings(ReadOnlySpan<float> x)
    {
        int n = 0;
        for (int i = 1; i < x.Length; i++)
            if ((x[i - 1] < 0f) != (x[i] < 0f)) n++;
        return n;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += v * (double)v;
        return x.Length == 0 ? 0f : (float)Math.Sqrt(sum / x.Length);
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        float p = 0f;
        foreach (float v in x) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>Largest jump between neighbouring samples: a click shows up as a jump far above the signal's slope.</summary>
    public static float MaxStep(ReadOnlySpan<float> x)
    {
        float m = 0f;
        for (int i = 1; i < x.Length; i++) m = MathF.Max(m, MathF.Abs(x[i] - x[i - 1]));
        return m;
    }
}
