using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// The wheels of a traffic vehicle: lists the <see cref="WheelCollider"/>s below it and runs their
/// suspension and tyres on the vehicle's <see cref="Rigidbody"/> every physics step. Cars have three or more
/// wheels; two-wheelers have two.
/// </summary>
public sealed class WheelSet : Behaviour, IPhysicsStepListener
{
    [NotCopied] readonly List<WheelCollider> _wheels = new();
    [NotCopied] readonly List<WheelData> _data = new();
    [NotCopied] readonly WheelSolver _solver = new() { Iterations = 2 };
    [NotCopied] Rigidbody? _rb;
    [NotCopied] internal CarMotor? motor;
    [NotCopied] PhysicsSystem? _system;

    public IReadOnlyList<WheelCollider> Wheels => _wheels;
    internal List<WheelCollider> WheelList => _wheels;

    /// <summary>½ · air density · drag coefficient · frontal area (N per (m/s)²).</summary>
    public float AirDrag { get; set; } = 0.4f;
    public float RollingResistance { get; set; } = 0.012f;
    public int GroundLayers { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>How many wheels touch the ground (a car on its roof has none).</summary>
    public int GroundedCount
    {
        get
        {
            int n = 0;
            foreach (var w in _wheels) if (w.IsGrounded) n++;
            return n;
        }
    }

    public Rigidbody? Rigidbody => _rb;

    protected override void Awake() => Refresh();

    protected override void OnEnable()
    {
        _rb = GetComponent<Rigidbody>();
        motor ??= GetComponent<CarMotor>();
        if (_rb == null)
        {
            Debug.LogError($"WheelSet on {Name} needs a Rigidbody on the same object; its wheels do nothing");
            return;
        }
        _system = PhysicsSystem.Current;
        _rb.gravityByVehicle = true;
        _system.SettingsChanged(_rb);
        _system.AddListener(this);
        // A vehicle out of its pool has the wheels it had: their state starts afresh rather than being made anew.
        if (!WheelsUnchanged()) Refresh();
        else foreach (var wd in _data) wd.Restart();
    }

    [NotCopied] readonly List<WheelCollider> _found = new();

    bool WheelsUnchanged()
    {
        _found.Clear();
        GameObject.CollectInChildren(_found, includeInactive: true);
        bool same = _found.Count == _wheels.Count;
        for (int i = 0; same && i < _found.Count; i++)
        {
            var w = _found[i];
            same = ReferenceEquals(w, _wheels[i]) && ReferenceEquals(w.owner, this) && w.data != null &&
                   w.SettingsMatch(w.data.Wheel, MountPoint(w.Transform));
        }
        _found.Clear();
        return same;
    }

    // The wheel's place in this object's frame from the local placements between them, so that it comes out
    // the same wherever the vehicle stands (through world space it would carry the rounding of far positions).
    Vector3 MountPoint(Transform wheel)
    {
        Vector3 p = Vector3.Zero;
        for (var t = wheel; t != null && t != Transform; t = t.Parent)
            p = t.LocalPosition + Vector3.Transform(p * t.LocalScale, t.LocalRotation);
        return p;
    }

    protected override void OnDisable()
    {
        if (_rb == null) return;
        _rb.gravityByVehicle = false;
        _system?.SettingsChanged(_rb);
        _system?.RemoveListener(this);
    }

    /// <summary>Collects the wheel colliders again (after adding or moving wheels).</summary>
    public void Refresh()
    {
        _wheels.Clear();
        _data.Clear();
        if (IsDestroyed) return;
        foreach (var w in GetComponentsInChildren<WheelCollider>(includeInactive: true))
        {
            if (w.IsDestroyed) continue;
            var settings = w.BuildSettings(Transform.InverseTransformPoint(w.Transform.Position));
            var wd = new WheelData(settings);
            if (w.data != null) { wd.AngularVelocity = w.data.AngularVelocity; wd.RotationAngle = w.data.RotationAngle; }
            w.data = wd;
            w.owner = this;
            _wheels.Add(w);
            _data.Add(wd);
        }
    }

    void IPhysicsStepListener.BeforeWorldStep(float dt)
    {
        if (_rb?.body == null || !IsActiveAndEnabled) return;
        motor?.ApplyCommands(this);
        bool wantsToMove = false;
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var wd = _data[i];
            wd.driveTorque = w.MotorTorque;
            wd.brakeTorque = w.BrakeTorque;
            wd.steerAngle = w.SteerAngle;
            wantsToMove |= w.MotorTorque != 0f;
        }
        if (wantsToMove && !_rb.body.IsActive) _rb.body.SetActivationState(true);
        _solver.DragFactor = AirDrag;
        _solver.RollingResistance = RollingResistance;
        _solver.LayerMask = GroundLayers;
        _solver.Prepare(_system!, _rb, _data, dt);
    }

    void IPhysicsStepListener.AfterWorldStep(float dt)
    {
        foreach (var wd in _data) wd.CombinedSlip = wd.slip;
    }
}
