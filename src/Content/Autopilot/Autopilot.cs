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

    readonly VirtualAxis m_steer = new("Horizontal"), m_pedal = new("Vertical"), m_handbrake = new("Jump");
    GameObject? m_bus;
    VehiclePhysics? m_vehicle;
    VehicleManager? m_fittings;
    AutopilotRoute? m_route;
    AutopilotLog m_log = new();
    float m_wheelbase = 6f, m_rearAxle = -3f;
    int m_index;
    bool m_arrived, m_waiting;
    // The crossings' gate groups once found in the loaded terrain, and when to look again for those not found.
    GameObject?[] m_gates = [];
    string[] m_gateNames = [];
    float[] m_lookAgain = [];
    int m_stoppingFor = -1;
    Rigidbody? m_body;
    Vector3 m_lastPos;
    float m_front = 6f, m_lookTimer, m_trafficSpeed = float.MaxValue;

    /// <summary>The steering it wants now, −1..1.</summary>
    public float Steer { get; private set; }

    /// <summary>The pedal axis it wants now: positive gas, negative the backward pedal.</summary>
    public float PedalValue { get; private set; }

    public bool Arrived => m_arrived;

    /// <summary>The speed the traffic ahead allows now (m/s); infinite when the way is clear.</summary>
    public float TrafficLimit => m_trafficSpeed;

    /// <summary>The route being driven, once the bus is there.</summary>
    public AutopilotRoute? Route => m_route;

    public AutopilotLog Log => m_log;

    /// <summary>Puts the autopilot into the running game; it waits for the bus and lives across scene loads.</summary>
    public static Autopilot Install()
    {
        var go = new GameObject("Autopilot");
        DontDestroyOnLoad(go);
        return go.AddComponent<Autopilot>();
    }

    protected override void OnEnable()
    {
        VirtualInput.RegisterAxis(m_steer);
        VirtualInput.RegisterAxis(m_pedal);
        VirtualInput.RegisterAxis(m_handbrake);
    }

    protected override void OnDisable()
    {
        VirtualInput.UnregisterAxis(m_steer);
        VirtualInput.UnregisterAxis(m_pedal);
        VirtualInput.UnregisterAxis(m_handbrake);
    }

    protected override void FixedUpdate()
    {
        if (m_bus == null && !FindBus()) return;
        if (m_vehicle == null || m_route == null || m_route.Points.Count < 2) return;
        Vector3 pos = m_bus!.Transform.Position;
        m_index = m_route.Nearest(pos, m_index);
        // Put somewhere else by the game (a teleport, a border's arrival point farther on than the search reaches):
        // find its place on the whole route again.
        if (m_route.DistanceFrom(pos, m_index) > 25f || Vector3.Distance(pos, m_lastPos) > 20f)
            m_index = m_route.Nearest(pos, 0, m_route.Points.Count);
        m_lastPos = pos;
        float speed = m_vehicle.Speed;
        float here = m_route.Along[m_index];
        m_log.Step(pos, here, m_route.DistanceFrom(pos, m_index));

        float toGo = m_route.Length - here;
        if (!m_arrived && (toGo < ArriveDistance || (m_fittings != null && m_fittings.Finish)))
        {
            m_arrived = true;
            m_log.Arrived = true;
            Debug.Log($"Autopilot: arrived at {m_log.Destination} after {m_log.Distance / 1000f:F2} km");
        }
        bool hold = !m_arrived && Serving(here, speed);
        if (m_arrived || hold)
        {
            m_waiting = false;
            (Steer, PedalValue) = (0f, speed > 0.3f ? -1f : 0f);
        }
        else
        {
            if ((m_lookTimer -= Time.DeltaTime) <= 0f)
            {
                m_lookTimer = LookPeriod;
                m_trafficSpeed = TrafficSpeed(pos, here, speed);
            }
            float wanted = MathF.Min(MathF.Min(WantedSpeed(here, speed, toGo), m_trafficSpeed), StopSpeed(here));
            // Waiting at the gates: held on the brakes, not crept forward by the gas that holds a speed.
            m_waiting = GatesAhead(here, speed) is float stop && stop < 3f;
            if (m_waiting) wanted = 0f;
            (Steer, PedalValue) = (Steering(pos, speed, here), m_waiting ? (speed > 0.3f ? -1f : 0f) : Pedal(speed, wanted));
        }
        if (!writeAxes) return;
        m_steer.Update(Steer);
        m_pedal.Update(PedalValue);
        m_handbrake.Update(m_arrived || hold || (m_waiting && speed < 0.5f) ? 1f : 0f);
    }

    bool FindBus()
    {
        m_bus = GameObject.FindWithTag(Tags.Player);
        if (m_bus == null) return false;
        m_vehicle = m_bus.GetComponent<VehiclePhysics>();
        m_fittings = m_bus.GetComponent<VehicleManager>();
        m_body = m_bus.GetComponent<Rigidbody>();
        if (m_bus.GetComponent<BoxCollider>() is { } box) m_front = box.Center.Z + box.Size.Z * 0.5f;
        if (m_vehicle != null && m_vehicle.Wheels.Length > 0)
        {
            float front = m_vehicle.Wheels.Where(w => w.Steer).Select(w => w.Position.Z).DefaultIfEmpty(3f).Max();
            float rear = m_vehicle.Wheels.Where(w => !w.Steer).Select(w => w.Position.Z).DefaultIfEmpty(-3f).Average();
            m_wheelbase = MathF.Max(1f, front - rear);
            m_rearAxle = rear;
        }
        string origin = CityName(PlayerPrefs.GetString(PrefKeys.KotaAsal), CityTable.DefaultOrigin);
        string destination = CityName(PlayerPrefs.GetString(PrefKeys.KotaTujuan), CityTable.DefaultDestination);
        m_route = AutopilotRoute.Plan(origin, destination);
        m_gates = new GameObject?[m_route?.Crossings.Count ?? 0];
        m_gateNames = m_route?.Crossings.Select(c => LevelCrossings.GroupName(c.Crossing)).ToArray() ?? [];
        m_lookAgain = new float[m_gates.Length];
        m_log = new AutopilotLog { Origin = origin, Destination = destination };
        m_index = 0;
        PlanStops();
        if (m_route != null)
            Debug.Log($"Autopilot: {origin} to {destination}, {m_route.Length / 1000f:F1} km by " +
                      string.Join(", ", m_route.Legs.Select(l => l.Road.Name)));
        return true;
    }

    static string CityName(string stored, int fallback) => CityTable.IndexOf(stored) >= 0 ? stored : CityTable.Names[fallback];

    // Pure pursuit: the arc from the bus's rear axle through a point ahead, as a share of the lock available now.
    float Steering(Vector3 pos, float speed, float here)
    {
        // Ahead of the rear axle's place on the route: short in slow, tight bends (a long reach cuts them).
        float axle = here + m_rearAxle;
        float lookAhead = Math.Clamp(4f + 0.8f * MathF.Abs(speed), 6f, 30f);
        Vector3 aim = m_route!.PointAt(axle + lookAhead);
        Vector3 local = m_bus!.Transform.InverseTransformPoint(aim) - new Vector3(0f, 0f, m_rearAxle);
        float dist = MathF.Max(1f, new Vector2(local.X, local.Z).Length());
        float alpha = MathF.Atan2(local.X, local.Z);
        float wheel = MathF.Atan(2f * m_wheelbase * MathF.Sin(alpha) / dist) * Mathf.Rad2Deg;
        float lockNow = MathF.Max(1f, m_vehicle!.MaxSteerAngleNow);
        return Math.Clamp(wheel / lockNow, -1f, 1f);
    }

    float WantedSpeed(float here, float speed, float toGo)
    {
        float wanted = cruiseSpeed;
        var route = m_route!;
        float horizon = speed * speed / (2f * brakePlan) + 40f;
        for (int i = m_index; i < route.Points.Count && route.Along[i] - here < horizon; i++)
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
        var crossings = m_route!.Crossings;
        float horizon = speed * speed / (2f * CrossingBrake) + 60f;
        for (int i = 0; i < crossings.Count; i++)
        {
            float stop = crossings[i].Along - CrossingStop - here;
            if (stop < -4f) continue;
            if (stop > horizon) break;
            GameObject? gates = Gates(i);
            if (gates == null || gates.Transform.ChildCount < 4 || !gates.Transform.GetChild(3).GameObject.ActiveSelf)
            {
                if (m_stoppingFor == i) m_stoppingFor = -1;
                continue;
            }
            // Too close to stop without braking hard when the gates came down: over the tracks before the train
            // comes, as a driver would. Once it has chosen to stop, it stops, however slowly it comes up to them.
            if (m_stoppingFor != i && stop < speed * speed / (2f * CrossingBrakeHard) && speed > 2f) continue;
            m_stoppingFor = i;
            return stop;
        }
        return null;
    }

    GameObject? Gates(int i)
    {
        if (m_gates[i] != null) return m_gates[i];
        // Not in a loaded terrain yet: look again in a second rather than search the scene every step.
        if (Time.Now < m_lookAgain[i]) return null;
        m_lookAgain[i] = Time.Now + 1f;
        return m_gates[i] = GameObject.Find(m_gateNames[i]);
    }

    // Behind a vehicle of its lane (swept for along the route, on the vehicles' layer) the bus closes to a gap
    // that grows with the leader's speed, braking at most firmly; a stop line that holds it (a red light,
    // closed gates) counts as a vehicle standing there. Oncoming vehicles, met where a bend turns the sweep
    // across the other lane, are passed by.
    float TrafficSpeed(Vector3 pos, float here, float speed)
    {
        Vector3 ahead = m_route!.PointAt(here + m_front + 12f) - pos;
        ahead.Y = 0f;
        if (ahead.LengthSquared() < 1e-4f) return float.MaxValue;
        Vector3 dir = Vector3.Normalize(ahead);
        Vector3 origin = m_bus!.Transform.TransformPoint(new Vector3(0f, 1.2f, m_front - LookRadius));
        float gap = float.PositiveInfinity, leader = 0f;
        if (Physics.SphereCast(origin, LookRadius, dir, out var hit, LookRange, TrafficLayers.VehiclesMask, m_body))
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

    protected override void OnApplicationQuit() => Debug.Log(m_log.Summary());
}
