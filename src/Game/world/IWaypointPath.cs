using System.Numerics;

namespace Antarkota.Game.World;

/// <summary>A route that registers in <see cref="TrafficPath"/>: an ordered list of points in the world.</summary>
public interface IWaypointPath
{
    /// <summary>How many points the route has now.</summary>
    int PointCount { get; }

    /// <summary>World position of point <paramref name="index"/> (0 … <see cref="PointCount"/> − 1).</summary>
    Vector3 PointAt(int index);
}
