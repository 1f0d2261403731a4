namespace Antarkota.Engine;

/// <summary>A small seeded noise source (xorshift), so every synthesised sound is the same on every run and machine.</summary>
internal struct SynthNoise(ulong seed)
{
    private ulong _state = seed * 0x9E3779B97F4A7C15UL | 1UL;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return (float)((_state >> 40) * (1.0 / (1UL << 23)) - 1.0);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => 0.5f * (Next() + 1f);

    /// <summary>A buffer of white noise.</summary>
    public static float[] White(int length, ulong seed)
    {
        var rng = new SynthNoise(seed);
        var x = new float[length];
        for (int i = 0; i < length; i++)
            x[i] = rng.Next();
        return x;
    }
}
