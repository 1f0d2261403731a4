using System.Numerics;
using Jitter2.Dynamics;

namespace Antarkota.Engine;

/// <summary>
/// Makes an object move by physics: its colliders (on the object and below it) form one body with a mass,
/// velocities, gravity and drag. A kinematic body is moved by code (its transform, or MovePosition) and pushes
/// simulated bodies without being pushed; put under a moving parent it rides along.
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f, _drag, _angularDrag = 0.05f;
    bool _useGravity = true, _isKinematic, _continuous;
    Vector3 _centerOfMass;
    bool _centerOfMassSet;
    RigidbodyConstraints _constraints;
    float _sleepThreshold = 0.3f;

    [NotCopied] internal PhysicsSystem? system;
    [NotCopied] internal RigidBody? body;
    // The library's body kept while the object is switched off, to be used again when it comes back.
    [NotCopied] internal RigidBody? parkedBody;
    [NotCopied] internal bool registered;
    [NotCopied] internal readonly List<Collider> colliders = new(2);
    [NotCopied] internal Vector3 velocity, angularVelocity;   // kept while not in the world
    [NotCopied] internal Vector3 pendingVelocity, pendingAngular; // pushes to apply at the next step
    [NotCopied] internal bool hasPending;
    [NotCopied] internal Vector3? movePosition;
    [NotCopied] internal Quaternion? moveRotation;
    [NotCopied] internal long syncedVersion = -1;
    [NotCopied] internal bool wasActive;
    [NotCopied] internal bool gravityByVehicle;
    [NotCopied] internal Jitter2.LinearMath.JVector stepVelocity, stepAngular; // as the last step began, for impacts   // a vehicle layer applies gravity itself, inside its wheel solve

    /// <summary>Raised after a physics step for each collision that began during it (only while someone listens).</summary>
    [field: NotCopied] public event Action<ImpactInfo>? Impact;

    internal bool HasImpactListeners => Impact != null;
    internal void RaiseImpact(in ImpactInfo info) => Impact?.Invoke(info);

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 0f ? value : LogBad(nameof(Mass), value, _mass);
            system?.MassChanged(this);
        }
    }

    /// <summary>Linear drag: the velocity lost per second is about drag × velocity.</summary>
    public float Drag { get => _drag; set { _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; system?.SettingsChanged(this); } }

    public float AngularDrag { get => _angularDrag; set { _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0.05f; system?.SettingsChanged(this); } }
    public bool UseGravity { get => _useGravity; set { _useGravity = value; system?.SettingsChanged(this); } }
    public bool IsKinematic { get => _isKinematic; set { if (_isKinematic == value) return; _isKinematic = value; system?.SettingsChanged(this); } }

    /// <summary>Sweeps fast motion against other bodies so it cannot pass through them between steps.</summary>
    public bool ContinuousCollision { get => _continuous; set { _continuous = value; system?.SettingsChanged(this); } }

    public RigidbodyConstraints Constraints { get => _constraints; set { _constraints = value; system?.SettingsChanged(this); } }

    /// <summary>
    /// Centre of mass in the body's local frame (metres from the object's origin). Found from the colliders
    /// unless set; vehicles set it low for stability.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (!(float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))) return;
            _centerOfMass = value;
            _centerOfMassSet = true;
            system?.ShapesChanged(this);
        }
    }

    internal bool CenterOfMassSet => _centerOfMassSet;
    internal void SetComputedCenterOfMass(Vector3 c) => _centerOfMass = c;

    /// <summary>Goes back to the centre of mass found from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        system?.ShapesChanged(this);
    }

    public Vector3 WorldCenterOfMass => body != null ? body.Position.ToV() : Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);

    /// <summary>World velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => body != null ? body.Velocity.ToV() : velocity;
        set
        {
            if (body == null) { velocity = value; return; }
            if (!body.IsActive) body.SetActivationState(true);
            body.Velocity = value.ToJ();
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => body != null ? body.AngularVelocity.ToV() : angularVelocity;
        set
        {
            if (body == null) { angularVelocity = value; return; }
            if (!body.IsActive) body.SetActivationState(true);
            body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>World placement of the body (the transform's, as of the last step); setting it places body and transform at once.</summary>
    public Vector3 Position
    {
        get => body != null ? body.Position.ToV() - Vector3.Transform(_centerOfMass, body.Orientation.ToQ()) : Transform.Position;
        set
        {
            if (!Finite(value)) return;
            Transform.Position = value;
            system?.PrepareQueries();
        }
    }

    public Quaternion Rotation
    {
        get => body != null ? body.Orientation.ToQ() : Transform.Rotation;
        set
        {
            Transform.Rotation = Quaternion.Normalize(value);
            system?.PrepareQueries();
        }
    }

    public bool IsSleeping => body != null && !body.IsActive;

    /// <summary>Below this speed (m/s, and rad/s for turning) for half a second the body may fall asleep.</summary>
    public float SleepThreshold
    {
        get => _sleepThreshold;
        set { _sleepThreshold = float.IsFinite(value) ? MathF.Max(0f, value) : 0.3f; system?.SettingsChanged(this); }
    }
    public void WakeUp() => body?.SetActivationState(true);
    public void Sleep() => body?.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !Finite(force)) return;
        pendingVelocity += mode switch
        {
            ForceMode.Force => force * (Time.FixedDeltaTime / _mass),
            ForceMode.Acceleration => force * Time.FixedDeltaTime,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        hasPending = true;
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A turning push about the world axes (N·m for forces).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !Finite(torque)) return;
        float dt = Time.FixedDeltaTime;
        // Angular impulses go through the inverse inertia when the step applies them; changes are direct.
        pendingAngular += mode switch
        {
            ForceMode.Force => torque * dt,
            ForceMode.Impulse => torque,
            ForceMode.Acceleration => PhysicsSystem.InertiaTimes(this, torque * dt),
            _ => PhysicsSystem.InertiaTimes(this, torque),
        };
        hasPending = true;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>A push at a world point: moves the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !Finite(force) || !Finite(position)) return;
        AddForce(force, mode);
        var arm = position - WorldCenterOfMass;
        var f = mode is ForceMode.Force or ForceMode.Impulse ? force : force * _mass;
        AddTorque(Vector3.Cross(arm, f), mode is ForceMode.Force or ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse);
    }

    /// <summary>Velocity of the body at a world point (m/s), turning included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves the body to a position during the next step (kinematic bodies push what is in the way).</summary>
    public void MovePosition(Vector3 position) { if (Finite(position)) movePosition = position; }

    public void MoveRotation(Quaternion rotation) => moveRotation = Quaternion.Normalize(rotation);

    internal bool ShouldBeInWorld => !destroyed && GameObject.ActiveInHierarchy;

    internal override void EngineAwake() => Refresh();
    internal override void EngineActiveChanged(bool active) => Refresh();
    internal override void EngineDestroy()
    {
        if (registered) system!.RemoveRigidbody(this);
        system?.ReleaseParked(this);
    }

    // Code moved the object: queries before the next step must see the body there.
    internal override void EngineTransformChanged()
    {
        if (system != null && !system.writingBack) system.bodiesMoved = true;
    }

    internal void Refresh()
    {
        bool want = ShouldBeInWorld;
        if (want && !registered) PhysicsSystem.Current.AddRigidbody(this);
        else if (!want && registered) system!.RemoveRigidbody(this);
    }

    float LogBad(string what, float value, float keep)
    {
        Debug.LogWarning($"Rigidbody on {Name}: {what} {value} is not valid; keeping {keep}");
        return keep;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
