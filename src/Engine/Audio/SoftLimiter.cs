namespace Antarkota.Engine;

/// <summary>
/// Keeps the summed mix inside [-1, 1]: a fast peak follower lowers the gain of loud passages (releasing slowly, so
/// it does not pump), and a soft knee rounds off whatever the follower was too slow for.
/// </summary>
internal sealed class SoftLimiter
{
    /// <summary>Level above which the gain comes down.</summary>
    public const float Threshold = 0.89f;

    /// <summary>Level above which the soft knee bends the waveform towards 1.</summary>
    public const float Knee = 0.9f;

    private readonly float _attack;
    private readonly float _release;
    private float _envelope;

    public SoftLimiter(int sampleRate)
    {
        _attack = 1f - MathF.Exp(-1f / (0.0005f * sampleRate));
        _release = 1f - MathF.Exp(-1f / (0.2f * sampleRate));
    }

    /// <summary>Current gain reduction (1 = none), for diagnostics.</summary>
    public float Gain => _envelope > Threshold ? Threshold / _envelope : 1f;

    /// <summary>Limits the two channel buffers and writes them interleaved to <paramref name="output"/>.</summary>
    public void Process(ReadOnlySpan<float> left, ReadOnlySpan<float> right, Span<float> output)
    {
        float env = _envelope;
        for (int i = 0; i < left.Length; i++)
        {
            float l = left[i], r = right[i];
            // NaN compares false both ways: it would stick in the envelope, so it becomes silence here.
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            env += (peak > env ? _attack : _release) * (peak - env);
            if (env > Threshold)
            {
                float g = Threshold / env;
                l *= g;
                r *= g;
            }
            output[i * 2] = Shape(l);
            output[i * 2 + 1] = Shape(r);
        }
        _envelope = env;
    }

    private static float Shape(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee)
            return x;
        float y = Knee + (1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee));
        return MathF.CopySign(MathF.Min(y, 1f), x);
    }
}
