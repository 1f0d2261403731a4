using System.Numerics;

namespace Antarkota.Game.World;

/// <summary>The live <see cref="ITrafficStop"/>s, for the vehicles that look ahead for them.</summary>
/// <remarks>A stop registers when it is switched on and leaves when switched off, so a terrain unloaded takes its own away.</remarks>
public static class TrafficStops
{
    static readonly List<ITrafficStop> s_stops = new();

    public static void Register(ITrafficStop stop)
    {
        if (!s_stops.Contains(stop)) s_stops.Add(stop);
    }

    public static void Unregister(ITrafficStop stop) => s_stops.Remove(stop);

    public static int Count => s_stops.Count;

    /// <summary>
    /// The distance along <paramref name="heading"/> to the nearest stop line that holds a vehicle here, within
    /// (<paramref name="from"/>, <paramref name="range"/>]; false when none does. A line nearer than
    /// <paramref name="from"/> is one the vehicle can no longer stop for, and it goes on.
    /// </summary>
    public static bool Nearest(Vector3 position, Vector3 heading, float from, float range, out float distance)
    {
        distance = float.PositiveInfinity;
        for (int i = 0; i < s_stops.Count; i++)
        {
            if (!s_stops[i].Holds(position, heading, out var line)) continue;
            var rel = line - position;
            float along = rel.X * heading.X + rel.Z * heading.Z;
            if (along > from && along <= range && along < distance) distance = along;
        }
        return distance < float.PositiveInfinity;
    }
}
