using System.Numerics;

namespace Antarkota.Engine;

/// <summary>The game's one source of random numbers (xoshiro128**), seedable so that headless runs repeat exactly.</summary>
/// <remarks>Main thread only. Seeded with 1 at start; a host that wants variety calls InitState with the clock.</remarks>
public static class Random
{
    static uint s_s0, s_s1, s_s2, s_s3;

    static Random() => InitState(1);

    /// <summary>Restarts the sequence from <paramref name="seed"/>: the same seed gives the same numbers.</summary>
    public static void InitState(int seed)
    {
        // SplitMix64 spreads any seed (0 included) over the whole state, which must not be all zeros.
        ulong x = (ulong)(uint)seed;
        s_s0 = (uint)SplitMix(ref x); s_s1 = (uint)SplitMix(ref x);
        s_s2 = (uint)SplitMix(ref x); s_s3 = (uint)SplitMix(ref x);
        if ((s_s0 | s_s1 | s_s2 | s_s3) == 0) s_s0 = 1;
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>An int from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        // Multiply-shift with rejection of the short first interval: every value equally likely, no modulo bias.
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = (uint)((0x1_0000_0000UL - span) % span);
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return (int)(min + (long)(product >> 32));
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A point inside the circle of radius 1, every spot equally likely.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point inside the ball of radius 1, every spot equally likely.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A direction: a point on the sphere of radius 1, every direction equally likely.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            // Height uniform in [-1, 1] and angle uniform around: uniform on the sphere (Archimedes).
            float z = Range(-1f, 1f);
            float angle = Value * MathF.Tau;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    static uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s_s1 * 5, 7) * 9;
        uint t = s_s1 << 9;
        s_s2 ^= s_s0; s_s3 ^= s_s1; s_s1 ^= s_s2; s_s0 ^= s_s3;
        s_s2 ^= t;
        s_s3 = BitOperations.RotateLeft(s_s3, 11);
        return result;
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
