using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// A person's body among the traffic: a kinematic capsule on the people's layer, which the traffic's and the
/// bus's look ahead meet (so drivers stop for the person) but which vehicles pass through physically, so a
/// figure never stops, lifts or throws a bus. A vehicle that still runs into the person shoves it out to the
/// nearer side of its body; the person leans away, drifts a step further and stands a moment before walking on.
/// A person who crosses a road (<see cref="waitsForTraffic"/>) waits at the kerb while a vehicle is coming.
/// </summary>
public sealed class PedestrianBody : Behaviour
{
    public const float Radius = 0.3f, Height = 1.7f;
    /// <summary>Room kept between a shoved person's capsule and the vehicle's side (metres).</summary>
    public const float Clearance = 0.25f;
    /// <summary>Seconds a shoved person stands before walking on.</summary>
    public float staggerSeconds = 2f;
    /// <summary>
    /// The person's route crosses a road between its first two waypoints (kerb to kerb): waiting there, it
    /// steps off only when no vehicle is coming along the road.
    /// </summary>
    public bool waitsForTraffic;

    /// <summary>How far along the road each way a waiting person looks for vehicles (metres).</summary>
    public const float LookAlongRoad = 400f;
    /// <summary>A vehicle this near the crossing keeps the person waiting whatever it does (metres).</summary>
    public const float NearVehicle = 12f;
    /// <summary>Seconds to spare: a vehicle that would reach the crossing within the crossing's time and these keeps the person waiting.</summary>
    public const float Margin = 2f;
    /// <summary>A bus this near with the crossing ahead of it keeps the person waiting, moving or not (metres).</summary>
    public const float StandingBusReach = 60f;
    /// <summary>The speed (m/s) at which a waiting person expects any moving vehicle to come on.</summary>
    public const float RoadSpeed = 20f;
    /// <summary>Seconds after which a waiting person steps off anyway (in a stream of traffic the drivers stop for it).</summary>
    public const float MostWait = 45f;

    const float DriftSeconds = 0.5f, MaxDrift = 3f, LeanDegrees = 22f;
    const int GroundMask = Physics.DefaultRaycastLayers & ~TrafficLayers.RoadUsersMask;

    WaypointMover? _mover;
    float _staggerLeft, _waitedSince = -1f, _nextLook;
    Vector3 _drift, _leanAxis;
    Quaternion _upright;

    /// <summary>Seconds of the current stagger left; 0 while the person walks normally.</summary>
    public float StaggerLeft => _staggerLeft;

    /// <summary>Gives a figure standing on its feet at its origin the body, capsule and layer of a pedestrian.</summary>
    public static PedestrianBody Fit(GameObject person)
    {
        person.Layer = TrafficLayers.People;
        var body = person.GetComponent<Rigidbody>() ?? person.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var capsule = person.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = Height;
        capsule.Center = new Vector3(0f, Height * 0.5f, 0f);
        return person.AddComponent<PedestrianBody>();
    }

    protected override void Awake()
    {
        // The layer rule lives with the people it is for: setting it again is harmless.
        Physics.IgnoreLayerCollision(TrafficLayers.People, TrafficLayers.Vehicles);
        Physics.IgnoreLayerCollision(TrafficLayers.People, TrafficLayers.People);
        _mover = GetComponent<WaypointMover>();
    }

    protected override void OnTriggerStay(Collider other)
    {
        // The bus's detector volume is a box round its body: a vehicle's trigger, carried by its body.
        if (other is not BoxCollider box || other.AttachedRigidbody is not { } vehicle) return;
        if (vehicle.GameObject.Layer != TrafficLayers.Vehicles) return;
        Shove(box, vehicle.Velocity);
    }

    /// <summary>Moves the person out of <paramref name="box"/> to its nearer side and starts the stagger.</summary>
    public void Shove(BoxCollider box, Vector3 vehicleVelocity)
    {
        Transform t = Transform, bt = box.Transform;
        Vector3 p = t.Position;
        Vector3 local = bt.InverseTransformPoint(p) - box.Center;
        Vector3 half = box.Size * 0.5f;
        if (MathF.Abs(local.X) >= half.X + Radius || MathF.Abs(local.Z) >= half.Z + Radius) return;
        Vector3 right = bt.Right with { Y = 0f };
        if (right.LengthSquared() < 1e-6f) return;
        right = Vector3.Normalize(right);
        // Out of the side it is nearer to (ahead of the bus it would only be met again); dead centre, the
        // side it was walking towards.
        float side = MathF.Abs(local.X) > 0.05f ? MathF.Sign(local.X) : (Vector3.Dot(t.Forward, right) >= 0f ? 1f : -1f);
        float outX = side * (half.X + Radius + Clearance);
        p += right * (outX - local.X);
        t.Position = OnGround(p);

        if (_staggerLeft <= 0f) _upright = Quat.Euler(0f, t.EulerAngles.Y, 0f);
        Vector3 flat = vehicleVelocity with { Y = 0f };
        _drift = right * side * 1.5f + flat * 0.3f;
        if (_drift.Length() > MaxDrift) _drift = Vector3.Normalize(_drift) * MaxDrift;
        _leanAxis = Vector3.Cross(Vector3.UnitY, right * side);
        _staggerLeft = staggerSeconds;
        if (_mover != null) _mover.suspended = true;
    }

    protected override void Update()
    {
        if (_staggerLeft <= 0f)
        {
            if (waitsForTraffic) WaitForTraffic();
            return;
        }
        float dt = Time.DeltaTime;
        float gone = staggerSeconds - _staggerLeft;
        Transform t = Transform;
        if (gone < DriftSeconds)
        {
            // The shove's step dies away over the first half second.
            float share = 1f - gone / DriftSeconds;
            t.Position = OnGround(t.Position + _drift * (share * dt));
        }
        _staggerLeft -= dt;
        if (_staggerLeft <= 0f)
        {
            _staggerLeft = 0f;
            t.Rotation = _upright;
            if (_mover != null) _mover.suspended = false;
            return;
        }
        // Leaning away at once, upright again by the end.
        float lean = LeanDegrees * _staggerLeft / staggerSeconds;
        t.Rotation = Quat.AngleAxis(lean, _leanAxis) * _upright;
    }

    // Standing at a kerb with the wait nearly over: while a vehicle comes along the road towards the crossing,
    // the wait goes on; once the person is on the road, the vehicles stop for it instead.
    void WaitForTraffic()
    {
        var m = _mover;
        if (m == null || m.isMoving() || m.waypointsHolder is not { } route || route.waypoints.Count < 2)
        {
            _waitedSince = -1f;
            return;
        }
        float now = Time.Now;
        if (m.delayTillTime - now > 0.3f || now < _nextLook) return;
        // A look four times a second while held: the hold outlasts the gap between looks.
        _nextLook = now + 0.25f;
        if (_waitedSince < 0f) _waitedSince = now;
        if (now - _waitedSince > MostWait) return;
        if (route.waypoints[0] is not { } a || route.waypoints[1] is not { } b) return;
        Vector3 from = a.Transform.Position, to = b.Transform.Position;
        Vector3 across = (to - from) with { Y = 0f };
        float width = across.Length();
        if (width < 1f) return;
        Vector3 along = new(across.Z / width, 0f, -across.X / width);
        Vector3 centre = (from + to) * 0.5f + new Vector3(0f, 1f, 0f);
        float reach = MathF.Max(1f, width * 0.5f - 1f);
        float needed = width / MathF.Max(0.3f, m.initialMovementSpeed) + Margin;
        if (BusComing(centre, needed) || Coming(centre, along, reach, needed) || Coming(centre, -along, reach, needed))
            m.delayTillTime = now + 0.5f;
    }

    // The bus, wherever the road bends on its way here: judged by its straight distance and how fast it closes.
    static bool BusComing(Vector3 centre, float seconds)
    {
        if (GameObject.FindWithTag(Tags.Player) is not { } bus || bus.GetComponent<Rigidbody>() is not { } body) return false;
        Vector3 to = (centre - bus.Transform.Position) with { Y = 0f };
        float d = to.Length();
        if (d < NearVehicle) return true;
        if (d > LookAlongRoad) return false;
        // Standing at a stop with the crossing ahead, the bus may pull away at any moment.
        if (d < StandingBusReach && Vector3.Dot(bus.Transform.Forward, to / d) > 0.5f) return true;
        float closing = Vector3.Dot(body.Velocity, to / d);
        return closing > 0.5f && d < MathF.Max(closing, RoadSpeed) * seconds;
    }

    // A vehicle on the road along it (straight on from the crossing) that would reach the crossing within the
    // seconds the person needs, or one standing close by.
    static bool Coming(Vector3 centre, Vector3 dir, float reach, float seconds)
    {
        // The sweep starts behind the crossing, so a vehicle already on it is met too.
        Vector3 start = centre - dir * reach;
        if (!Physics.SphereCast(start, reach, dir, out var hit, LookAlongRoad + reach, TrafficLayers.VehiclesMask)) return false;
        // The sphere's leading edge is where its centre set out from plus the distance: the vehicle's near side.
        if (hit.Distance < NearVehicle) return true;
        float closing = hit.Rigidbody is { } v ? Vector3.Dot(v.Velocity, -dir) : 0f;
        // A vehicle pulling away from a stop or a light gathers speed on its way: it is judged at the road's
        // speed at least.
        return closing > 0.5f && hit.Distance < MathF.Max(closing, RoadSpeed) * seconds;
    }

    static Vector3 OnGround(Vector3 p)
    {
        if (Physics.Raycast(p + new Vector3(0f, 1.5f, 0f), -Vector3.UnitY, out var hit, 4f, GroundMask)) p.Y = hit.Point.Y;
        return p;
    }
}
