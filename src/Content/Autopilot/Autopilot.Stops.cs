using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.World;

namespace Antarkota.Content.Autopilot;

/// <summary>The autopilot's stops: it halts at each stop and pickup on its lane, presses the button a player would, waits for the boarding and drives on.</summary>
/// <remarks>
/// Stops come from the atlas: those whose bay lies on the route's own lane. Standing still in a stop's marker
/// (the departure stop at the start, too) is also a stop. The buttons are the trip controller's operations, as
/// the dashboard runs them; the wait ends when every boarded passenger has stopped walking, or after a while.
/// </remarks>
public sealed partial class Autopilot
{
    /// <summary>Whether it stops at stops at all.</summary>
    public bool serveStops = true;

    /// <summary>Seconds it waits at most for the passengers to reach their seats.</summary>
    public float boardingTimeout = 20f;

    const float OnLane = 1.8f, StopReach = 2.5f, StandingSpeed = 0.6f, LoadSeconds = 1.5f, NothingThereSeconds = 2f;

    readonly List<float> m_stopsAhead = new();
    GameManager? m_trip;
    float m_holdSince = -1f;
    bool m_pressed;
    GameObject[] m_boarding = [];

    /// <summary>Stops served on this drive: passenger stops boarded and loads taken.</summary>
    public int StopsBoarded { get; private set; }
    /// <summary>Passengers of the stops boarded.</summary>
    public int PassengersBoarded { get; private set; }
    public int LoadsTaken { get; private set; }

    // Only a driver at the wheel works the stops: as an adviser it leaves the buttons, like the axes, to the player.
    bool Serves => serveStops && writeAxes;

    /// <summary>True while it stands at a stop, waiting.</summary>
    public bool AtStop => m_holdSince >= 0f;

    void PlanStops()
    {
        m_stopsAhead.Clear();
        if (m_route == null || !serveStops) return;
        var pts = m_route.Points;
        foreach (var stop in JavaAtlas.Stops)
        {
            int i = m_route.Nearest(stop.Position, 0, pts.Count);
            if (m_route.DistanceFrom(stop.Position, i) > OnLane) continue;
            // The same way as the route: a stop on the far lane faces the other way.
            int j = Math.Min(i + 1, pts.Count - 1), k = Math.Max(j - 1, 0);
            var dir = pts[j] - pts[k];
            var facing = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, stop.HeadingDegrees, 0));
            if (dir.LengthSquared() < 1e-6f || Vector3.Dot(Vector3.Normalize(dir), facing) < 0.7f) continue;
            float along = m_route.Along[k] + Vector3.Dot(stop.Position - pts[k], Vector3.Normalize(dir));
            m_stopsAhead.Add(along);
        }
        m_stopsAhead.Sort();
    }

    /// <summary>The speed from which it can still halt at the next stop ahead.</summary>
    float StopSpeed(float here)
    {
        if (!Serves) return float.MaxValue;
        while (m_stopsAhead.Count > 0 && m_stopsAhead[0] < here - StopReach) m_stopsAhead.RemoveAt(0);
        if (m_stopsAhead.Count == 0) return float.MaxValue;
        return MathF.Sqrt(2f * brakePlan * MathF.Max(0f, m_stopsAhead[0] - here - 0.5f));
    }

    /// <summary>At a stop: holds the bus, presses the button once and says when it may go. False when not at a stop.</summary>
    bool Serving(float here, float speed)
    {
        if (!Serves) return false;
        m_trip ??= FindObjectOfType<GameManager>();
        if (m_trip == null) return false;
        bool planned = m_stopsAhead.Count > 0 && MathF.Abs(m_stopsAhead[0] - here) < StopReach;
        bool inMarker = (m_trip.penumpangManager?.Penumpang ?? false) || (m_trip.pickupManager?.Pickup ?? false);
        if (m_holdSince < 0f)
        {
            if (MathF.Abs(speed) > StandingSpeed || !(planned || inMarker)) return false;
            m_holdSince = Time.Now;
            m_pressed = false;
        }
        float waited = Time.Now - m_holdSince;
        if (!m_pressed) Press(ref waited);
        if (!Done(waited)) return true;
        if (planned) m_stopsAhead.RemoveAt(0);
        // Boarding opened the left door: shut it before driving on, as the driver would.
        if (m_trip!.rotateKiri) m_trip.BukaPintuKiri();
        Debug.Log($"Autopilot: on again after {waited:F1} s at the stop");
        m_holdSince = -1f;
        m_boarding = [];
        return false;
    }

    void Press(ref float waited)
    {
        var trip = m_trip!;
        if (trip.penumpangManager is { Penumpang: true } stop)
        {
            m_boarding = stop.daftarPenumpang;
            trip.AngkutPenumpang();
            StopsBoarded++;
            PassengersBoarded += m_boarding.Length;
            Debug.Log($"Autopilot: boarding {m_boarding.Length} at {stop.Tanda?.Transform.Parent?.GameObject.Name}");
            m_pressed = true;
        }
        if (trip.pickupManager is { Pickup: true } pickup)
        {
            trip.PickupBarang();
            LoadsTaken++;
            Debug.Log($"Autopilot: loaded goods at {pickup.Parent?.Name}");
            m_pressed = true;
        }
        // A planned stop whose marker the bus does not touch (parked car in the bay): give up soon.
        if (!m_pressed && waited > NothingThereSeconds) m_pressed = true;
    }

    bool Done(float waited)
    {
        if (waited > boardingTimeout) return true;
        if (waited < LoadSeconds) return false;
        foreach (var p in m_boarding)
        {
            if (p == null || !p.ActiveInHierarchy) continue;
            if (p.GetComponent<WaypointMover>() is { Enabled: true } m && (m.isMoving() || !m.IsOnWaypoint() && m.currentWaypoint < (m.waypointsHolder?.waypoints.Count ?? 0) - 1)) return false;
        }
        return true;
    }
}
