namespace Antarkota.Game.World;

// Turning a mover round from outside: a walker's or the trip controller's calls.
public sealed partial class WaypointMover
{
    /// <summary>Turns round: heads for the waypoint one place back the other way (wrapping round the ends).</summary>
    public void ReverseDirection()
    {
        if (RouteLength == 0) return;
        previousWaypoint = currentWaypoint;
        direction = -direction;
        HeadFor(Wrap(currentWaypoint + direction));
    }

    /// <summary>Heads for the next waypoint one way (+1 for 1 or more, −1 otherwise), wrapping round the ends; <see cref="direction"/> stays.</summary>
    public void SetDirection(int _direction)
    {
        if (RouteLength == 0) return;
        previousWaypoint = currentWaypoint;
        HeadFor(Wrap(currentWaypoint + (_direction >= 1 ? 1 : -1)));
    }

    /// <summary>Goes back to the waypoint last reached: puts the object there and heads for it.</summary>
    public void ReturnToPreviousWaypoint()
    {
        if (RouteLength == 0) return;
        currentWaypoint = previousWaypoint;
        if (WaypointAt(currentWaypoint) is { } w) Transform.Position = w.Transform.Position;
        targetPosition = FilteredPositionOf(currentWaypoint);
    }

    int RouteLength => waypointsHolder == null ? 0 : waypointsHolder.waypoints.Count;

    int Wrap(int index) => index < 0 ? RouteLength - 1 : index >= RouteLength ? 0 : index;

    void HeadFor(int index)
    {
        currentWaypoint = index;
        targetPosition = FilteredPositionOf(index);
    }
}
