using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;
using Antarkota.Game.World;

namespace Antarkota.Content.Autopilot;

/// <summary>
/// A driver of the game's own (demo mode, and the bot of the end-to-end runs): it works the same steering,
/// pedal and handbrake axes a player does, following its route from the departure terminal to the destination.
/// </summary>
/// <remarks>
/// Steering aims at a point ahead on the route (farther the faster it goes) and turns the wheel to the bend that
/// reaches it. The speed it holds is the lowest of its cruising speed, what each bend ahead allows at a gentle
/// sideways pull, reached by braking gently from here, and a border speed near each terrain border. At a level
/// crossing whose gates are down it stops short of the gate and waits with the handbrake on (unless the gates
/// came down too late to stop without braking hard: then it goes on over, as a driver would). It never moves
/// the bus or touches its physics: every effect goes through the three axes. The run ends with one summary line
/// in the log.
/// </remarks>
public sealed partial class Autopilot : Behaviour
{
    public float cruiseSpeed = 23f;
    public float borderSpeed = 16f;
    /// <summary>Sideways pull allowed in bends (m/s²).</summary>
    public float bendPull = 1.6f;
    /// <summary>Deceleration planned for (m/s²).</summary>
    public float brakePlan = 1.2f;

    /// <summary>Off, the autopilot still decides (<see cref="Steer"/>, <see cref="PedalValue"/>) but leaves the axes to someone else.</summary>
    public bool writeAxes = true;

    /// <summary>Firmest braking planned for behind traffic and before a stop line (m/s²).</summary>
    public float trafficBrake = 2.5f;

    const float BorderZone = 50f, BorderAfter = 30f, ArriveDistance = 6f;
    // The look ahead for traffic: how often, how far, how wide, and the gap kept at a standstill (metres).
    const float LookPeriod = 0.1f, LookRange = 90f, LookRadius = 1.1f, StandingGap = 7f;

    /// <summary>Metres from the bus's middle to where it stops before a crossing's point: its half length and a
    /// few metres before the gate; the braking it plans for closed gates, and the hardest it will use (m/s²).</summary>
    const float CrossingStop = LevelCrossings.GateSetBack + 9f, CrossingBrake = 2f, CrossingBrakeHard = 4.5f;

    readonly VirtualAxis _steer = new("Horizontal"), _pedal = new("Vertical"), _handbrake = new("Jump");
    GameObject? _bus;
    VehiclePhysics? _vehicle;
    VehicleManager? _fittings;
    AutopilotRoute? _route;
    AutopilotLog _log = new();
    float _wheelbase = 6f, _rearAxle = -3f;
    int _index;
    bool _arrived, _waiting;
    // The crossings' gate groups once found in the loaded terrain, and when to look again for those not found.
    GameObject?[] _gates = [];
    string[] _gateNames = [];
    float[] _lookAgain = [];
    int _stoppingFor = -1;
    Rigidbody? _body;
    Vector3 _lastPos;
    float _front = 6f, _lookTimer, _trafficSpeed = float.MaxValue;

    /// <summary>The steering it wants now, −1..1.</summary>
    public float Steer { get; private set; }

    /// <summary>The pedal axis it wants now: positive gas, negative the backward pedal.</summary>
    public float PedalValue { get; private set; }

    public bool Arrived => _arrived;

    /// <summary>The speed the traffic ahead allows now (m/s); infinite when the way is clear.</summary>
    public float TrafficLimit => _trafficSpeed;

    /// <summary>The route being driven, once the bus is there.</summary>
    public AutopilotRoute? Route => _route;

    public AutopilotLog Log => _log;

    /// <summary>Puts the autopilot into the running game; it waits for the bus and lives across scene loads.</summary>
    public static Autopilot Install()
    {
        var go = new GameObject("Autopilot");
        DontDestroyOnLoad(go);
        return go.AddComponent<Autopilot>();
    }

    protected override void OnEnable()
    {
        VirtualInput.RegisterAxis(_steer);
        VirtualInput.RegisterAxis(_pedal);
        VirtualInput.RegisterAxis(_handbrake);
    }

    protected override void OnDisable()
    {
        VirtualInput.UnregisterAxis(_steer);
        VirtualInput.UnregisterAxis(_pedal);
        VirtualInput.UnregisterAxis(_handbrake);
    }

    protected override void FixedUpdate()
    {
        if (_bus == null && !FindBus()) return;
        if (_vehicle == null || _route == null || _route.Points.Count < 2) return;
        SeeToLamps();
        Vector3 pos = _bus!.Transform.Position;
        _index = _route.Nearest(pos, _index);
        // Put somewhere else by the game (a teleport, a border's arrival point farther on than the search reaches):
        // find its place on the whole route again.
        if (_route.DistanceFrom(pos, _index) > 25f || Vector3.Distance(pos, _lastPos) > 20f)
            _index = _route.Nearest(pos, 0, _route.Points.Count);
        _lastPos = pos;
        float speed = _vehicle.Speed;
        float here = _route.Along[_index];
        _log.Step(pos, here, _route.DistanceFrom(pos, _index));

        float toGo = _route.Length - here;
        if (!_arrived && (toGo < ArriveDistance || (_fittings != null && _fittings.Finish)))
        {
            _arrived = true;
            _log.Arrived = true;
            Debug.Log($"Autopilot: arrived at {_log.Destination} after {_log.Distance / 1000f:F2} km");
        }
        bool hold = !_arrived && Serving(here, speed);
        if (_arrived || hold)
        {
            _waiting = false;
            (Steer, PedalValue) = (0f, speed > 0.3f ? -1f : 0f);
        }
        else
        {
            if ((_lookTimer -= Time.DeltaTime) <= 0f)
            {
                _lookTimer = LookPeriod;
                _trafficSpeed = TrafficSpeed(pos, here, speed);
            }
            float wanted = MathF.Min(MathF.Min(WantedSpeed(here, speed, toGo), _trafficSpeed), StopSpeed(here));
            // Waiting at the gates: held on the brakes, not crept forward by the gas that holds a speed.
            _waiting = GatesAhead(here, speed) is float stop && stop < 3f;
            if (_waiting) wanted = 0f;
            (Steer, PedalValue) = (Steering(pos, speed, here), _waiting ? (speed > 0.3f ? -1f : 0f) : Pedal(speed, wanted));
        }
        if (!writeAxes) return;
        _steer.Update(Steer);
        _pedal.Update(PedalValue);
        _handbrake.Update(_arrived || hold || (_waiting && speed < 0.5f) ? 1f : 0f);
    }

    bool FindBus()
    {
        _bus = GameObject.FindWithTag(Tags.Player);
        if (_bus == null) return false;
        _vehicle = _bus.GetComponent<VehiclePhysics>();
        _fittings = _bus.GetComponent<VehicleManager>();
        _body = _bus.GetComponent<Rigidbody>();
        if (_bus.GetComponent<BoxCollider>() is { } box) _front = box.Center.Z + box.Size.Z * 0.5f;
        if (_vehicle != null && _vehicle.Wheels.Length > 0)
        {
            float front = _vehicle.Wheels.Where(w => w.Steer).Select(w => w.Position.Z).DefaultIfEmpty(3f).Max();
            float rear = _vehicle.Wheels.Where(w => !w.Steer).Select(w => w.Position.Z).DefaultIfEmpty(-3f).Average();
            _wheelbase = MathF.Max(1f, front - rear);
            _rearAxle = rear;
        }
        string origin = CityName(PlayerPrefs.GetString(PrefKeys.KotaAsal), CityTable.DefaultOrigin);
        string destination = CityName(PlayerPrefs.GetString(PrefKeys.KotaTujuan), CityTable.DefaultDestination);
        _route = AutopilotRoute.Plan(origin, destination);
        _gates = new GameObject?[_route?.Crossings.Count ?? 0];
        _gateNames = _route?.Crossings.Select(c => LevelCrossings.GroupName(c.Crossing)).ToArray() ?? [];
        _lookAgain = new float[_gates.Length];
        _log = new AutopilotLog { Origin = origin, Destination = destination };
        _index = 0;
        PlanStops();
        if (_route != null)
            Debug.Log($"Autopilot: {origin} to {destination}, {_route.Length / 1000f:F1} km by " +
                      string.Join(", ", _route.Legs.Select(l => l.Road.Name)));
        return true;
    }

    static string CityName(string stored, int fallback) => CityTable.IndexOf(stored) >= 0 ? stored : CityTable.Names[fallback];

    // Pure pursuit: the arc from the bus's rear axle through a point ahead, as a share of the lock available now.
    float Steering(Vector3 pos, float speed, float here)
    {
        // Ahead of the rear axle's place on the route: short in slow, tight bends (a long reach cuts them).
        float axle = here + _rearAxle;
        float lookAhead = Math.Clamp(4f + 0.8f * MathF.Abs(speed), 6f, 30f);
        Vector3 aim = _route!.PointAt(axle + lookAhead);
        Vector3 local = _bus!.Transform.InverseTransformPoint(aim) - new Vector3(0f, 0f, _rearAxle);
        float dist = MathF.Max(1f, new Vector2(local.X, local.Z).Length());
        float alpha = MathF.Atan2(local.X, local.Z);
        float wheel = MathF.Atan(2f * _wheelbase * MathF.Sin(alpha) / dist) * Mathf.Rad2Deg;
        float lockNow = MathF.Max(1f, _vehicle!.MaxSteerAngleNow);
        return Math.Clamp(wheel / lockNow, -1f, 1f);
    }

    float WantedSpeed(float here, float speed, float toGo)
    {
        float wanted = cruiseSpeed;
        var route = _route!;
        float horizon = speed * speed / (2f * brakePlan) + 40f;
        for (int i = _index; i < route.Points.Count && route.Along[i] - here < horizon; i++)
        {
            float k = route.Curvature[i];
            if (k < 1e-4f) continue;
            float bend = MathF.Sqrt(bendPull / k);
            float reach = MathF.Sqrt(bend * bend + 2f * brakePlan * MathF.Max(0f, route.Along[i] - here - 8f));
            wanted = MathF.Min(wanted, reach);
        }
        foreach (float border in route.Borders)
        {
            float ahead = border - here;
            if (ahead < -BorderAfter || ahead > BorderZone + horizon) continue;
            float reach = ahead <= BorderZone ? borderSpeed : MathF.Sqrt(borderSpeed * borderSpeed + 2f * brakePlan * (ahead - BorderZone));
            wanted = MathF.Min(wanted, reach);
        }
        if (GatesAhead(here, speed) is float stop) wanted = MathF.Min(wanted, MathF.Sqrt(2f * CrossingBrake * MathF.Max(0f, stop)));
        // Roll to a stop at the finish.
        wanted = MathF.Min(wanted, MathF.Sqrt(2f * brakePlan * MathF.Max(0f, toGo - 2f)));
        return wanted;
    }

    /// <summary>
    /// Metres to where the bus stops for the next crossing whose gates are down, or null: none is down ahead, or
    /// the bus is already too close to stop for it without braking hard.
    /// </summary>
    float? GatesAhead(float here, float speed)
    {
        var crossings = _route!.Crossings;
        float horizon = speed * speed / (2f * CrossingBrake) + 60f;
        for (int i = 0; i < crossings.Count; i++)
        {
            float stop = crossings[i].Along - CrossingStop - here;
            if (stop < -4f) continue;
            if (stop > horizon) break;
            GameObject? gates = Gates(i);
            if (gates == null || gates.Transform.ChildCount < 4 || !gates.Transform.GetChild(3).GameObject.ActiveSelf)
            {
                if (_stoppingFor == i) _stoppingFor = -1;
                continue;
            }
            // Too close to stop without braking hard when the gates came down: over the tracks before the train
            // comes, as a driver would. Once it has chosen to stop, it stops, however slowly it comes up to them.
            if (_stoppingFor != i && stop < speed * speed / (2f * CrossingBrakeHard) && speed > 2f) continue;
            _stoppingFor = i;
            return stop;
        }
        return null;
    }

    GameObject? Gates(int i)
    {
        if (_gates[i] != null) return _gates[i];
        // Not in a loaded terrain yet: look again in a second rather than search the scene every step.
        if (Time.Now < _lookAgain[i]) return null;
        _lookAgain[i] = Time.Now + 1f;
        return _gates[i] = GameObject.Find(_gateNames[i]);
    }

    // Behind a vehicle of its lane (swept for along the route, on the vehicles' and people's layers) the bus closes to a gap
    // that grows with the leader's speed, braking at most firmly; a stop line that holds it (a red light,
    // closed gates) counts as a vehicle standing there. Oncoming vehicles, met where a bend turns the sweep
    // across the other lane, are passed by.
    float TrafficSpeed(Vector3 pos, float here, float speed)
    {
        Vector3 ahead = _route!.PointAt(here + _front + 12f) - pos;
        ahead.Y = 0f;
        if (ahead.LengthSquared() < 1e-4f) return float.MaxValue;
        Vector3 dir = Vector3.Normalize(ahead);
        Vector3 origin = _bus!.Transform.TransformPoint(new Vector3(0f, 1.2f, _front - LookRadius));
        float gap = float.PositiveInfinity, leader = 0f;
        if (Physics.SphereCast(origin, LookRadius, dir, out var hit, LookRange, TrafficLayers.RoadUsersMask, _body))
        {
            float along = hit.Rigidbody is { } other ? Vector3.Dot(other.Velocity, dir) : 0f;
            if (along > -1f) (gap, leader) = (hit.Distance, MathF.Max(0f, along));
        }
        float committed = speed * speed / (2f * 4f);
        if (TrafficStops.Nearest(origin, dir, committed, LookRange, out float line) && line < gap) (gap, leader) = (line, 0f);
        if (float.IsPositiveInfinity(gap)) return float.MaxValue;
        float keep = StandingGap + 1.2f * leader;
        return gap > keep ? leader + MathF.Sqrt(2f * trafficBrake * (gap - keep)) : leader * gap / keep;
    }

    // The pedal axis: gas in proportion to the speed missing, the backward pedal to brake (never to reverse).
    static float Pedal(float speed, float wanted)
    {
        float error = wanted - speed;
        // What holds the speed against drag and rolling, plus a share of what is missing.
        if (error > -0.3f) return Math.Clamp(0.1f + 0.012f * speed + 0.35f * error, 0f, 1f);
        if (error < -0.8f && speed > 0.5f) return -Math.Clamp(0.3f * -error, 0.12f, 1f);
        return 0f;
    }

    protected override void OnApplicationQuit() => Debug.Log(_log.Summary());
}
