using Antarkota.Game;

namespace Antarkota.Content.Sounds;

/// <summary>Short sounds made in code: the air-brake hiss, the wiper's swish and the dashboard's click.</summary>
public static class SoundBank
{
    const int Rate = 22050;
    static AudioClip? s_brake, s_wiper, s_click;

    /// <summary>A burst of air: loud at once, dying away over 0.7 s.</summary>
    public static AudioClip Brake => s_brake ??= Make("brake hiss", 0.7f, (t, noise) => noise * 0.6f * MathF.Exp(-t * 5f) * MathF.Min(1f, t * 200f));

    /// <summary>One wipe there and back in 1.2 s: a soft swish at each end of the stroke.</summary>
    public static AudioClip Wiper => s_wiper ??= Make("wiper swish", 1.2f, (t, noise) =>
        noise * 0.15f * MathF.Pow(MathF.Sin(MathF.PI * t / 0.6f), 2f));

    /// <summary>A short, bright tick for button presses.</summary>
    public static AudioClip Click => s_click ??= Make("click", 0.05f, (t, noise) => (noise * 0.3f + MathF.Sin(t * 2f * MathF.PI * 1800f) * 0.4f) * MathF.Exp(-t * 120f));

    static AudioClip Make(string name, float seconds, Func<float, float, float> shape)
    {
        var samples = new float[(int)(seconds * Rate)];
        // A fixed seed: the same sound on every run, and the game's own random sequence left alone.
        uint state = 0x9E3779B9u;
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state >> 8) / 8388608f - 1f;
            // A little smoothing takes the harshest top off the hiss.
            low += (white - low) * 0.45f;
            samples[i] = shape((float)i / Rate, low);
        }
        return AudioClip.Create(name, samples, 1, Rate);
    }
}
