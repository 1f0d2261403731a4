using System.Numerics;

namespace Antarkota.Game.World;

/// <summary>
/// Something on the road that holds traffic: a red light, closed crossing gates. Registered with
/// <see cref="TrafficStops"/> while active; traffic drivers and the bus's autopilot ask it as they approach.
/// </summary>
public interface ITrafficStop
{
    /// <summary>
    /// Whether a vehicle at <paramref name="position"/> heading along <paramref name="heading"/> (horizontal, unit)
    /// must stop now, and where: the point of the stop line on its way.
    /// </summary>
    bool Holds(Vector3 position, Vector3 heading, out Vector3 stopLine);
}
