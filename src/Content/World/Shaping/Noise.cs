namespace Antarkota.Content.World;

/// <summary>
/// Smooth value noise from integer hashing: the same inputs give the same heights on every thread and every
/// run, so neighbouring terrains built apart still meet exactly.
/// </summary>
public static class Noise
{
    /// <summary>A hash of two lattice coordinates and a seed, spread over 0..1.</summary>
    public static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8DA6B343u ^ (uint)z * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 13;
            h *= 0x5BD1E995u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>A hash of one integer and a seed, spread over 0..1.</summary>
    public static float Hash(int n, int seed) => Hash(n, n * 31 + 7, seed);

    /// <summary>Value noise in −1..1 with a smooth (quintic) blend between lattice points one unit apart.</summary>
    public static float Value(float x, float z, int seed)
    {
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        float ux = Fade(fx), uz = Fade(fz);
        float a = Hash(ix, iz, seed), b = Hash(ix + 1, iz, seed);
        float c = Hash(ix, iz + 1, seed), d = Hash(ix + 1, iz + 1, seed);
        float v = a + (b - a) * ux + (c - a) * uz + (a - b - c + d) * ux * uz;
        return v * 2f - 1f;
    }

    /// <summary>One-dimensional value noise in −1..1.</summary>
    public static float Value(float s, int seed)
    {
        int i = (int)MathF.Floor(s);
        float u = Fade(s - i);
        float a = Hash(i, seed), b = Hash(i + 1, seed);
        return (a + (b - a) * u) * 2f - 1f;
    }

    /// <summary>Sum of <paramref name="octaves"/> layers, each twice as fine and half as strong; about −1..1.</summary>
    public static float Fractal(float x, float z, int seed, int octaves)
    {
        float sum = 0f, amp = 1f, norm = 0f, f = 1f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x * f, z * f, seed + o * 101) * amp;
            norm += amp;
            amp *= 0.5f;
            f *= 2.03f;
        }
        return sum / norm;
    }

    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
}
