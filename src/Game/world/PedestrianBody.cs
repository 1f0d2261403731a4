using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// A person's body among the traffic: a kinematic capsule on the people's layer, which the traffic's and the
/// bus's look ahead meet (so drivers stop for the person) but which vehicles pass through physically, so a
/// figure never stops, lifts or throws a bus. A vehicle that still runs into the person shoves it out to the
/// nearer side of its body; the person leans away, drifts a step further and stands a moment before walking on.
/// </summary>
public sealed class PedestrianBody : Behaviour
{
    public const float Radius = 0.3f, Height = 1.7f;
    /// <summary>Room kept between a shoved person's capsule and the vehicle's side (metres).</summary>
    public const float Clearance = 0.25f;
    /// <summary>Seconds a shoved person stands before walking on.</summary>
    public float staggerSeconds = 2f;

    const float DriftSeconds = 0.5f, MaxDrift = 3f, LeanDegrees = 22f;
    const int GroundMask = Physics.DefaultRaycastLayers & ~TrafficLayers.RoadUsersMask;

    WaypointMover? _mover;
    float _staggerLeft;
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
        if (_staggerLeft <= 0f) return;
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

    static Vector3 OnGround(Vector3 p)
    {
        if (Physics.Raycast(p + new Vector3(0f, 1.5f, 0f), -Vector3.UnitY, out var hit, 4f, GroundMask)) p.Y = hit.Point.Y;
        return p;
    }
}
