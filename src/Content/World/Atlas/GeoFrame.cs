using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>
/// Turns map coordinates (degrees of longitude and latitude) into the shared world frame: metres, x east,
/// z north, y up. The island is shrunk uniformly so that a drive across it takes minutes, not days.
/// </summary>
public static class GeoFrame
{
    /// <summary>Longitude of the world origin: central Java, so that no place lies much beyond 15 km of it.</summary>
    public const double OriginLongitude = 110.6;

    /// <summary>Latitude of the world origin.</summary>
    public const double OriginLatitude = -7.2;

    /// <summary>World metres per degree (the real island is about 28 times larger).</summary>
    public const float MetresPerDegree = 4000f;

    /// <summary>Real metres per degree near Java's latitude, to say how strongly the map is shrunk.</summary>
    public const float RealMetresPerDegree = 110_600f;

    /// <summary>The world point (y = 0) of a longitude and latitude.</summary>
    public static Vector3 ToWorld(double longitude, double latitude) =>
        new((float)((longitude - OriginLongitude) * MetresPerDegree), 0f, (float)((latitude - OriginLatitude) * MetresPerDegree));

    /// <summary>The same on the ground plane (x, z).</summary>
    public static Vector2 ToPlane(double longitude, double latitude)
    {
        Vector3 w = ToWorld(longitude, latitude);
        return new Vector2(w.X, w.Z);
    }

    /// <summary>Compass heading in degrees (0 north, 90 east) of a direction on the ground.</summary>
    public static float Heading(Vector3 direction)
    {
        float h = MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
        return h < 0f ? h + 360f : h;
    }

    /// <summary>The unit direction on the ground of a compass heading.</summary>
    public static Vector3 Direction(float headingDegrees)
    {
        float a = headingDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }
}
