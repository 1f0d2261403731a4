using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// A waypoint route: the ordered waypoints a <see cref="WaypointMover"/> walks. Left empty in the scene, it
/// takes the waypoints on its object and below it, in hierarchy order. Every holder registers its route in
/// <see cref="TrafficPath"/> (through a path component on its object), so the debug view can draw it.
/// </summary>
public sealed class WaypointsHolder : Behaviour, IWaypointPath
{
    public Color color = new(0f, 1f, 0f, 0.5f);

    /// <summary>The route, in order.</summary>
    public List<Waypoint> waypoints = [];

    /// <summary>Waypoints added to the holder take its colour.</summary>
    public bool colorizeWaypoints = true;

    protected override void Awake()
    {
        if (waypoints.Count == 0)
            foreach (var w in GetComponentsInChildren<Waypoint>()) AddWaypoint(w);
        Clean();
        if (GetComponent<TrafficPath>() == null) GameObject.AddComponent<TrafficPath>();
    }

    /// <summary>Appends a waypoint to the route.</summary>
    public void AddWaypoint(Waypoint waypoint)
    {
        if (colorizeWaypoints) waypoint.color = color;
        waypoints.Add(waypoint);
    }

    /// <summary>Drops the entries whose waypoint no longer exists.</summary>
    public void Clean() => waypoints.RemoveAll(w => w == null);

    public int PointCount => waypoints.Count;

    /// <summary>A waypoint's position; a destroyed one stands where the live one before it is (or the holder, for the first).</summary>
    public Vector3 PointAt(int index)
    {
        for (int i = index; i >= 0; i--)
            if (waypoints[i] is { } w && w != null) return w.Transform.Position;
        return Transform.Position;
    }
}
