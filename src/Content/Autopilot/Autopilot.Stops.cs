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

    readonly List<float> _stopsAhead = new();
    GameManager? _trip;
    float _holdSince = -1f;
    bool _pressed;
    GameObject[] _boarding = [];

    /// <summary>Stops served on this drive: passenger stops boarded and loads taken.</summary>
    public int StopsBoarded { get; private set; }
    /// <summary>Passengers of the stops boarded.</summary>
    public int PassengersBoarded { get; private set; }
    public int LoadsTaken { get; private set; }

    // Only a driver at the wheel works the stops: as an adviser it leaves the buttons, like the axes, to the player.
    bool Serves => serveStops && writeAxes;

    /// <summary>True while it stands at a stop, waiting.</summary>
    public bool AtStop => _holdSince >= 0f;

    void PlanStops()
    {
        _stopsAhead.Clear();
        if (_route == null || !serveStops) return;
        var pts = _route.Points;
        foreach (var stop in JavaAtlas.Stops)
        {
            int i = _route.Nearest(stop.Position, 0, pts.Count);
            if (_route.DistanceFrom(stop.Position, i) > OnLane) continue;
            // The same way as the route: a stop on the far lane faces the other way.
            int j = Math.Min(i + 1, pts.Count - 1), k = Math.Max(j - 1, 0);
            var dir = pts[j] - pts[k];
            var facing = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, stop.HeadingDegrees, 0));
            if (dir.LengthSquared() < 1e-6f || Vector3.Dot(Vector3.Normalize(dir), facing) < 0.7f) continue;
            float along = _route.Along[k] + Vector3.Dot(stop.Position - pts[k], Vector3.Normalize(dir));
            _stopsAhead.Add(along);
        }
        _stopsAhead.Sort();
    }

    /// <summary>The speed from which it can still halt at the next stop ahead.</summary>
    float StopSpeed(float here)
    {
        if (!Serves) return float.MaxValue;
        while (_stopsAhead.Count > 0 && _stopsAhead[0] < here - StopReach) _stopsAhead.RemoveAt(0);
        if (_stopsAhead.Count == 0) return float.MaxValue;
        return MathF.Sqrt(2f * brakePlan * MathF.Max(0f, _stopsAhead[0] - here - 0.5f));
    }

    /// <summary>At a stop: holds the bus, presses the button once and says when it may go. False when not at a stop.</summary>
    bool Serving(float here, float speed)
    {
        if (!Serves) return false;
        _trip ??= FindObjectOfType<GameManager>();
        if (_trip == null) return false;
        bool planned = _stopsAhead.Count > 0 && MathF.Abs(_stopsAhead[0] - here) < StopReach;
        bool inMarker = (_trip.penumpangManager?.Penumpang ?? false) || (_trip.pickupManager?.Pickup ?? false);
        if (_holdSince < 0f)
        {
            if (MathF.Abs(speed) > StandingSpeed || !(planned || inMarker)) return false;
            _holdSince = Time.Now;
            _pressed = false;
        }
        float waited = Time.Now - _holdSince;
        if (!_pressed) Press(ref waited);
        if (!Done(waited)) return true;
        if (planned) _stopsAhead.RemoveAt(0);
        // Boarding opened the left door: shut it before driving on, as the driver would.
        if (_trip!.rotateKiri) _trip.BukaPintuKiri();
        Debug.Log($"Autopilot: on again after {waited:F1} s at the stop");
        _holdSince = -1f;
        _boarding = [];
        return false;
    }

    void Press(ref float waited)
    {
        var trip = _trip!;
        if (trip.penumpangManager is { Penumpang: true } stop)
        {
            _boarding = stop.daftarPenumpang;
            trip.AngkutPenumpang();
            StopsBoarded++;
            PassengersBoarded += _boarding.Length;
            Debug.Log($"Autopilot: boarding {_boarding.Length} at {stop.Tanda?.Transform.Parent?.GameObject.Name}");
            _pressed = true;
        }
        if (trip.pickupManager is { Pickup: true } pickup)
        {
            trip.PickupBarang();
            LoadsTaken++;
            Debug.Log($"Autopilot: loaded goods at {pickup.Parent?.Name}");
            _pressed = true;
        }
        // A planned stop whose marker the bus does not touch (parked car in the bay): give up soon.
        if (!_pressed && waited > NothingThereSeconds) _pressed = true;
    }

    bool Done(float waited)
    {
        if (waited > boardingTimeout) return true;
        if (waited < LoadSeconds) return false;
        foreach (var p in _boarding)
        {
            if (p == null || !p.ActiveInHierarchy) continue;
            if (p.GetComponent<WaypointMover>() is { Enabled: true } m && (m.isMoving() || !m.IsOnWaypoint() && m.currentWaypoint < (m.waypointsHolder?.waypoints.Count ?? 0) - 1)) return false;
        }
        return true;
    }
}
