using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>The live <see cref="ITrafficStop"/>s, for the vehicles that look ahead for them.</summary>
/// <remarks>A stop registers when it is switched on and leaves when switched off, so a terrain unloaded takes its own away.</remarks>
public static class TrafficStops
{
    // Stops belong to one game: a line left registered by a game that ended holds nobody in the next.
    static readonly PerGameList<ITrafficStop> s_stops = new();

    static List<ITrafficStop> Stops => s_stops.Items;

    public static void Register(ITrafficStop stop)
    {
        var stops = Stops;
        if (!stops.Contains(stop)) stops.Add(stop);
    }

    public static void Unregister(ITrafficStop stop) => Stops.Remove(stop);

    public static int Count => Stops.Count;

    /// <summary>
    /// The distance along <paramref name="heading"/> to the nearest stop line that holds a vehicle here, within
    /// (<paramref name="from"/>, <paramref name="range"/>]; false when none does. A line nearer than
    /// <paramref name="from"/> is one the vehicle can no longer stop for, and it goes on.
    /// </summary>
    public static bool Nearest(Vector3 position, Vector3 heading, float from, float range, out float distance)
    {
        distance = float.PositiveInfinity;
        var stops = Stops;
        for (int i = 0; i < stops.Count; i++)
        {
            if (!stops[i].Holds(position, heading, out var line)) continue;
            var rel = line - position;
            float along = rel.X * heading.X + rel.Z * heading.Z;
            if (along > from && along <= range && along < distance) distance = along;
        }
        return distance < float.PositiveInfinity;
    }

    /// <summary>
    /// Whether a stop line that holds traffic heading either way along <paramref name="heading"/> lies within
    /// <paramref name="radius"/> metres of <paramref name="position"/>, ahead or behind.
    /// </summary>
    public static bool HoldsNear(Vector3 position, Vector3 heading, float radius)
    {
        var stops = Stops;
        for (int i = 0; i < stops.Count; i++)
            for (int way = 0; way < 2; way++)
            {
                if (!stops[i].Holds(position, way == 0 ? heading : -heading, out var line)) continue;
                float dx = line.X - position.X, dz = line.Z - position.Z;
                if (dx * dx + dz * dz < radius * radius) return true;
            }
        return false;
    }
}
