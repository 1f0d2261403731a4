using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>
/// A terrain border as one direction of travel sees it: the zone in <paramref name="From"/> that starts the
/// switch, and the point in <paramref name="To"/> where the bus is put once that terrain is loaded.
/// </summary>
/// <param name="Road">The road that crosses the border.</param>
/// <param name="Crossing">Where the road crosses from one terrain's tiles into the other's.</param>
/// <param name="ZoneCentre">Centre of the trigger box (world).</param>
/// <param name="ZoneSize">Size of the box: x across the road, y up, z along the road.</param>
/// <param name="ZoneHeading">Compass heading of the box's z axis (the direction of travel).</param>
/// <param name="Arrival">Arrival point on the road surface inside <paramref name="To"/>.</param>
/// <param name="ArrivalHeading">Compass heading of travel at the arrival point.</param>
public sealed record BorderInfo(string From, string To, string Road, Vector3 Crossing, Vector3 ZoneCentre, Vector3 ZoneSize,
    float ZoneHeading, Vector3 Arrival, float ArrivalHeading)
{
    /// <summary>True when a world point lies inside the zone's box.</summary>
    public bool ZoneContains(Vector3 p)
    {
        Vector3 f = GeoFrame.Direction(ZoneHeading);
        Vector3 right = new(f.Z, 0f, -f.X);
        Vector3 d = p - ZoneCentre;
        return MathF.Abs(Vector3.Dot(d, right)) <= ZoneSize.X * 0.5f && MathF.Abs(d.Y) <= ZoneSize.Y * 0.5f
            && MathF.Abs(Vector3.Dot(d, f)) <= ZoneSize.Z * 0.5f;
    }

    /// <summary>The object name of the border in its terrain scene.</summary>
    public string ObjectName => $"Border {From} to {To} ({Road})";
}
