using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Distance roll-off, stereo pan and Doppler shift of a positioned sound, seen from the listener.</summary>
internal static class SpatialMath
{
    /// <summary>Speed of sound in air, metres per second.</summary>
    public const float SpeedOfSound = 343f;

    /// <summary>
    /// Gain at distance <paramref name="d"/>: full inside the minimum distance, then falling as min/d (the ear hears
    /// that as a steady drop in decibels per doubling), reshaped so it reaches silence exactly at the maximum distance.
    /// </summary>
    public static float RollOff(float d, float minDistance, float maxDistance)
    {
        float min = MathF.Max(minDistance, 0.01f);
        if (d <= min)
            return 1f;
        if (maxDistance <= min || d >= maxDistance)
            return 0f;
        float floor = min / maxDistance;
        return (min / d - floor) / (1f - floor);
    }

    /// <summary>Pan from -1 (left) to 1 (right) of a point in the listener's frame (x right, y up, z forward).</summary>
    public static float Pan(Vector3 listenerPosition, Quaternion listenerRotation, Vector3 sourcePosition)
    {
        var offset = sourcePosition - listenerPosition;
        var right = Vector3.Transform(Vector3.UnitX, listenerRotation);
        // Softened near the head, where the direction flips quickly and a hard pan would jump between ears.
        float d = MathF.Sqrt(offset.LengthSquared() + 0.25f);
        return Math.Clamp(Vector3.Dot(offset, right) / d, -1f, 1f);
    }

    /// <summary>Pitch factor of the Doppler effect for the two velocities scaled by <paramref name="level"/> (0 = none).</summary>
    public static float Doppler(Vector3 listenerPosition, Vector3 listenerVelocity, Vector3 sourcePosition, Vector3 sourceVelocity, float level)
    {
        if (level <= 0f)
            return 1f;
        var toListener = listenerPosition - sourcePosition;
        float d = toListener.Length();
        if (d < 1e-4f)
            return 1f;
        var u = toListener / d;
        float limit = SpeedOfSound * 0.5f;
        float vs = Math.Clamp(Vector3.Dot(sourceVelocity, u) * level, -limit, limit);
        float vl = Math.Clamp(Vector3.Dot(listenerVelocity, u) * level, -limit, limit);
        return Math.Clamp((SpeedOfSound - vl) / (SpeedOfSound - vs), 0.25f, 4f);
    }

    /// <summary>
    /// Left and right gains of a pan: equal in the centre (1, 1), one side alone at the edges (1, 0), and close to
    /// constant power between, so a sound passing by does not dip in the middle.
    /// </summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        float angle = (pan + 1f) * (MathF.PI / 4f);
        return (MathF.Min(1f, MathF.Sqrt(2f) * MathF.Cos(angle)), MathF.Min(1f, MathF.Sqrt(2f) * MathF.Sin(angle)));
    }
}
