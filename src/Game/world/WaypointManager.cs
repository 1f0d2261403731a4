using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>The bus's seat paths: the route a boarding passenger walks to seat 1 … 10 (on the object tagged "Waypoint").</summary>
public sealed class WaypointManager : Behaviour
{
    public WaypointsHolder? waypoint1;
    public WaypointsHolder? waypoint2;
    public WaypointsHolder? waypoint3;
    public WaypointsHolder? waypoint4;
    public WaypointsHolder? waypoint5;
    public WaypointsHolder? waypoint6;
    public WaypointsHolder? waypoint7;
    public WaypointsHolder? waypoint8;
    public WaypointsHolder? waypoint9;
    public WaypointsHolder? waypoint10;

    /// <summary>The seat path of seat <paramref name="seat"/>; null for a seat outside 1 … 10 or one without a path.</summary>
    public WaypointsHolder? SeatPath(int seat)
    {
        var path = seat switch
        {
            1 => waypoint1, 2 => waypoint2, 3 => waypoint3, 4 => waypoint4, 5 => waypoint5,
            6 => waypoint6, 7 => waypoint7, 8 => waypoint8, 9 => waypoint9, 10 => waypoint10,
            _ => null,
        };
        return path == null ? null : path;
    }
}
