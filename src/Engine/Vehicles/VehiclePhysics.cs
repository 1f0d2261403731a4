using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// A driven vehicle on ray-cast wheels (the player's bus): steer, throttle, brake and handbrake inputs turn
/// into steering angles and wheel torques each physics step; the wheels' suspension and tyres carry and move
/// the body. Needs a <see cref="Rigidbody"/> on the same object. Speed is along the vehicle's forward axis,
/// negative when rolling backwards.
/// </summary>
public sealed class VehiclePhysics : Behaviour, IPhysicsStepListener
{
    WheelSettings[] _wheels = [];
    float _steerInput, _throttleInput, _brakeInput, _handbrakeInput;
    bool _processContacts;

    [NotCopied] Rigidbody? _rb;
    [NotCopied] PhysicsSystem? _system;
    [NotCopied] readonly List<WheelData> _data = new();
    [NotCopied] readonly WheelSolver _solver = new();
    [NotCopied] float _steerAngle, _steerPosition;
    [NotCopied] float _lastSteer, _lastThrottle, _lastBrake, _lastHandbrake;
    [NotCopied] float _lastImpactTime = float.NegativeInfinity;

    /// <summary>The wheels; setting them rebuilds the wheel data.</summary>
    public WheelSettings[] Wheels { get => _wheels; set { _wheels = value ?? []; RebuildWheelData(); } }

    // ---- steering ----
    /// <summary>Steer angle at full lock when standing still (degrees).</summary>
    public float MaxSteerAngle { get; set; } = 35f;
    /// <summary>Full-lock angle at <see cref="HighSpeedSteerSpeed"/> and above: steering eases with speed.</summary>
    public float HighSpeedSteerAngle { get; set; } = 4.5f;
    public float HighSpeedSteerSpeed { get; set; } = 25f;
    /// <summary>
    /// How fast the steering moves towards the driver's input, in full locks per second, standing still; it
    /// falls to <see cref="HighSpeedSteerRate"/> at <see cref="HighSpeedSteerSpeed"/>, so a held key or a
    /// flicked stick winds the wheel on gently at speed instead of jumping to lock.
    /// </summary>
    public float SteerRate { get; set; } = 2f;
    public float HighSpeedSteerRate { get; set; } = 0.7f;
    /// <summary>How fast the steering winds back towards a smaller input or straight ahead (full locks per second).</summary>
    public float SteerReturnRate { get; set; } = 2.5f;
    /// <summary>Inner wheel steers more than the outer in a bend.</summary>
    public bool Ackermann { get; set; } = true;

    // ---- engine and brakes ----
    /// <summary>Pull at the wheels from standstill (N).</summary>
    public float MaxDriveForce { get; set; } = 17000f;
    /// <summary>Engine power at the wheels (W): above MaxPower / MaxDriveForce the pull falls with speed.</summary>
    public float MaxPower { get; set; } = 170000f;
    /// <summary>The governor cuts the drive towards this speed (m/s).</summary>
    public float TopSpeed { get; set; } = 27.5f;
    public float ReverseTopSpeed { get; set; } = 5.5f;
    /// <summary>Speed band below the top speed over which the governor fades the drive out (m/s).</summary>
    public float GovernorBand { get; set; } = 1.5f;
    /// <summary>Brake torque of a wheel with a brake share of 1 at full brake (N·m).</summary>
    public float BrakeTorque { get; set; } = 9600f;
    /// <summary>Torque holding each handbrake wheel at full handbrake (N·m).</summary>
    public float HandbrakeTorque { get; set; } = 20000f;
    /// <summary>½ · air density · drag coefficient · frontal area (N per (m/s)²).</summary>
    public float AirDrag { get; set; } = 2.7f;
    public float RollingResistance { get; set; } = 0.008f;
    /// <summary>Resistance of the engine and gearbox when coasting (N).</summary>
    public float CoastResistance { get; set; } = 1200f;
    /// <summary>Layers the wheels stand on.</summary>
    public int GroundLayers { get; set; } = Physics.DefaultRaycastLayers;

    // ---- inputs ----
    /// <summary>-1 full left to +1 full right.</summary>
    public float SteerInput { get => _steerInput; set => _steerInput = Clamp(value, -1f, 1f); }
    /// <summary>-1 to +1; negative drives backwards.</summary>
    public float ThrottleInput { get => _throttleInput; set => _throttleInput = Clamp(value, -1f, 1f); }
    public float BrakeInput { get => _brakeInput; set => _brakeInput = Clamp(value, 0f, 1f); }
    /// <summary>0 to 1 on the wheels flagged for the handbrake (the rear ones).</summary>
    public float HandbrakeInput { get => _handbrakeInput; set => _handbrakeInput = Clamp(value, 0f, 1f); }

    // ---- state ----
    /// <summary>Speed along the forward axis (m/s), negative when rolling backwards.</summary>
    public float Speed => _rb != null && _rb.registered ? Vector3.Dot(_rb.Velocity, Transform.Forward) : 0f;

    /// <summary>Current steer angle of the steered wheels (degrees, positive to the right).</summary>
    public float SteerAngle => _steerAngle;

    /// <summary>Where the steering stands as a share of the lock available now (−1 full left to +1 full right).</summary>
    public float SteerPosition => _steerPosition;

    public IReadOnlyList<WheelData> WheelData => _data;
    public Rigidbody? Rigidbody => _rb;

    /// <summary>Fill <see cref="WheelData.CombinedSlip"/> (the tyre model runs either way).</summary>
    public bool ExtendedTyreData { get; set; }

    /// <summary>Listen to collisions and raise <see cref="Impact"/>.</summary>
    public bool ProcessContacts
    {
        get => _processContacts;
        set
        {
            if (_processContacts == value) return;
            _processContacts = value;
            if (_rb != null && IsActiveAndEnabled) { _rb.Impact -= OnBodyImpact; if (value) _rb.Impact += OnBodyImpact; }
        }
    }

    /// <summary>Closing speed below which a collision is not reported (m/s).</summary>
    public float ImpactThreshold { get; set; } = 0.3f;
    /// <summary>Shortest time between two reported impacts (s).</summary>
    public float ImpactInterval { get; set; } = 0.15f;

    /// <summary>Raised (with <see cref="ProcessContacts"/> on) when the body hits something; read the last impact's values.</summary>
    [field: NotCopied] public event Action? Impact;

    /// <summary>Where the last impact happened, in the vehicle's local frame.</summary>
    public Vector3 LocalImpactPosition { get; private set; }
    /// <summary>The last impact's closing velocity along the contact normal, in the vehicle's local frame (m/s).</summary>
    public Vector3 LocalImpactVelocity { get; private set; }
    /// <summary>The last impact's surface: positive hard, negative soft.</summary>
    public int ImpactHardness { get; private set; }

    protected override void OnEnable()
    {
        _rb = GetComponent<Rigidbody>();
        if (_rb == null)
        {
            Debug.LogError($"VehiclePhysics on {Name} needs a Rigidbody on the same object; it does nothing");
            return;
        }
        _system = PhysicsSystem.Current;
        _rb.gravityByVehicle = true;
        _system.SettingsChanged(_rb);
        _system.AddListener(this);
        if (_processContacts) _rb.Impact += OnBodyImpact;
        if (_data.Count != _wheels.Length) RebuildWheelData();
    }

    protected override void OnDisable()
    {
        if (_rb == null) return;
        _rb.Impact -= OnBodyImpact;
        _rb.gravityByVehicle = false;
        _system?.SettingsChanged(_rb);
        _system?.RemoveListener(this);
    }

    void RebuildWheelData()
    {
        _data.Clear();
        foreach (var w in _wheels) if (w != null) _data.Add(new WheelData(w));
    }

    /// <summary>Steer angle at full lock for the current speed (degrees).</summary>
    /// <remarks>Eases out: most of the narrowing happens by town speeds, as a bus's steering ratio feels at the wheel.</remarks>
    public float MaxSteerAngleNow
    {
        get
        {
            float t = 1f - Mathf.InverseLerp(0f, HighSpeedSteerSpeed, MathF.Abs(Speed));
            return Mathf.Lerp(MaxSteerAngle, HighSpeedSteerAngle, 1f - t * t);
        }
    }

    /// <summary>Locks per second the steering moves towards an input at a speed: winding on falls with speed, winding back does not.</summary>
    public float SteerRateFor(float input, float speed)
    {
        bool windingBack = MathF.Abs(input) < MathF.Abs(_steerPosition) || input * _steerPosition < 0f;
        if (windingBack) return SteerReturnRate;
        float t = Mathf.InverseLerp(0f, HighSpeedSteerSpeed, MathF.Abs(speed));
        return Mathf.Lerp(SteerRate, HighSpeedSteerRate, t);
    }

    /// <summary>Pull of the engine at the wheels for a throttle and speed (N, signed).</summary>
    public float DriveForce(float throttle, float speed)
    {
        if (throttle == 0f) return 0f;
        float pull = MathF.Min(MaxDriveForce, MaxPower / MathF.Max(0.1f, MathF.Abs(speed)));
        float band = MathF.Max(0.01f, GovernorBand);
        float governor = throttle > 0f ? Mathf.Clamp01((TopSpeed - speed) / band) : Mathf.Clamp01((ReverseTopSpeed + speed) / band);
        return throttle * pull * governor;
    }

    void IPhysicsStepListener.BeforeWorldStep(float dt)
    {
        if (_rb?.body == null || !IsActiveAndEnabled) return;
        if (_data.Count != _wheels.Length) RebuildWheelData();
        float speed = Speed;
        _steerPosition = Mathf.MoveTowards(_steerPosition, _steerInput, SteerRateFor(_steerInput, speed) * dt);
        _steerAngle = _steerPosition * MaxSteerAngleNow;
        SetWheelInputs(speed);

        var body = _rb.body;
        if (!body.IsActive)
        {
            // Asleep: wake only for the driver (or a push from outside, which the library handles).
            bool changed = _throttleInput != _lastThrottle || _brakeInput != _lastBrake || _handbrakeInput != _lastHandbrake || MathF.Abs(_steerInput - _lastSteer) > 1e-3f;
            if (_throttleInput != 0f || changed) body.SetActivationState(true);
        }
        else if (_throttleInput != 0f && MathF.Abs(speed) < 0.5f) body.SetActivationState(true);
        _lastThrottle = _throttleInput; _lastBrake = _brakeInput; _lastHandbrake = _handbrakeInput; _lastSteer = _steerInput;

        _solver.DragFactor = AirDrag;
        _solver.RollingResistance = RollingResistance;
        _solver.CoastResistance = _throttleInput == 0f ? CoastResistance : 0f;
        _solver.LayerMask = GroundLayers;
        _solver.Prepare(_system!, _rb, _data, dt);
    }

    void IPhysicsStepListener.AfterWorldStep(float dt)
    {
        foreach (var wd in _data) wd.CombinedSlip = ExtendedTyreData ? wd.slip : 0f;
    }

    void SetWheelInputs(float speed)
    {
        int driven = 0;
        float rearZ = 0f, frontZ = float.MinValue;
        int rear = 0;
        foreach (var wd in _data)
        {
            if (wd.Wheel.Drive) driven++;
            if (wd.Wheel.Steer) frontZ = MathF.Max(frontZ, wd.Wheel.Position.Z);
            else { rearZ += wd.Wheel.Position.Z; rear++; }
        }
        float wheelbase = rear > 0 && frontZ > float.MinValue ? frontZ - rearZ / rear : 0f;
        float force = DriveForce(_throttleInput, speed);
        foreach (var wd in _data)
        {
            var s = wd.Wheel;
            wd.driveTorque = s.Drive && driven > 0 ? force * s.Radius / driven : 0f;
            wd.brakeTorque = _brakeInput * BrakeTorque * s.BrakeShare + (s.Handbrake ? _handbrakeInput * HandbrakeTorque : 0f);
            wd.steerAngle = s.Steer ? WheelSteer(_steerAngle, s.Position.X, wheelbase) : 0f;
        }
    }

    float WheelSteer(float angle, float x, float wheelbase)
    {
        if (!Ackermann || wheelbase <= 0.1f || MathF.Abs(angle) < 0.01f) return angle;
        float sign = MathF.Sign(angle);
        float radius = wheelbase / MathF.Tan(MathF.Abs(angle) * Mathf.Deg2Rad);
        return sign * MathF.Atan(wheelbase / MathF.Max(0.1f, radius - sign * x)) * Mathf.Rad2Deg;
    }

    void OnBodyImpact(ImpactInfo info)
    {
        float closing = info.ClosingSpeed;
        if (closing < ImpactThreshold || Time.FixedTime - _lastImpactTime < ImpactInterval) return;
        _lastImpactTime = Time.FixedTime;
        LocalImpactPosition = Transform.InverseTransformPoint(info.Point);
        LocalImpactVelocity = Transform.InverseTransformDirection(-info.Normal * closing);
        ImpactHardness = info.Hardness;
        try { Impact?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Sweeps a sphere from a point, looking past this vehicle's own body: the free distance (max if nothing is hit).</summary>
    public float SphereCast(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask) =>
        Physics.SphereCast(origin, radius, direction, out var hit, maxDistance, layerMask, _rb) ? hit.Distance : maxDistance;

    /// <summary>A ray from one point to another past this vehicle's body: the first hit point, or the end point.</summary>
    public Vector3 RayTest(Vector3 from, Vector3 to, int layerMask) =>
        Physics.Linecast(from, to, out var hit, layerMask, _rb) ? hit.Point : to;

    static float Clamp(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : 0f;
}
