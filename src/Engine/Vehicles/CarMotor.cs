namespace Antarkota.Engine;

/// <summary>Which wheels a car's motor turns.</summary>
public enum DriveWheels { Front, Rear, All }

/// <summary>
/// A traffic car's engine, brakes and steering: <see cref="Move"/> takes the driver's commands and the
/// wheels of the car's <see cref="WheelSet"/> get motor and brake torques every physics step. Steering is
/// written when the command comes; a driver may also set wheels' steer angles directly in between.
/// </summary>
public sealed class CarMotor : Behaviour
{
    float _accelerate, _footbrake, _handbrake;
    [NotCopied] WheelSet? _set;
    [NotCopied] Rigidbody? _rb;

    /// <summary>Torque of the motor shared by the driven wheels at full throttle (N·m).</summary>
    public float MaxMotorTorque { get; set; } = 1100f;
    /// <summary>Brake torque per wheel at full brake (N·m).</summary>
    public float MaxBrakeTorque { get; set; } = 1600f;
    /// <summary>Torque holding each rear wheel at full handbrake (N·m).</summary>
    public float MaxHandbrakeTorque { get; set; } = 3000f;
    /// <summary>Front wheels' angle at full steering (degrees).</summary>
    public float MaxSteerAngle { get; set; } = 30f;
    /// <summary>The motor fades out approaching this speed (m/s).</summary>
    public float TopSpeed { get; set; } = 30f;
    public DriveWheels Drive { get; set; } = DriveWheels.Front;

    protected override void OnEnable()
    {
        _set = GetComponent<WheelSet>();
        _rb = GetComponent<Rigidbody>();
        if (_set != null) _set.motor = this;
        else Debug.LogWarning($"CarMotor on {Name} has no WheelSet beside it: its commands turn no wheels");
    }

    protected override void OnDisable()
    {
        if (_set != null && _set.motor == this) _set.motor = null;
    }

    public float Accelerate => _accelerate;
    public float Footbrake => _footbrake;
    public float Handbrake => _handbrake;

    /// <summary>
    /// The driver's commands: accelerate -1..1 (values beyond are clamped; negative reverses), footbrake
    /// and handbrake 0..1, steering -1 (left) to 1 (right).
    /// </summary>
    public void Move(float accelerate, float footbrake, float handbrake, float steering)
    {
        this._accelerate = Clamp(accelerate, -1f, 1f);
        this._footbrake = Clamp(footbrake, 0f, 1f);
        this._handbrake = Clamp(handbrake, 0f, 1f);
        _set ??= GetComponent<WheelSet>();
        if (_set == null) return;
        float steer = Clamp(steering, -1f, 1f) * MaxSteerAngle;
        foreach (var w in _set.WheelList)
            if (w.LocalPosition.Z > 0f) w.SteerAngle = steer;
    }

    /// <summary>Speed along the car's forward axis (m/s).</summary>
    public float Speed => (_rb ??= GetComponent<Rigidbody>()) is { } body ? System.Numerics.Vector3.Dot(body.Velocity, Transform.Forward) : 0f;

    // Every physics step, before the wheels run: torques from the last commands, the motor fading near top speed.
    internal void ApplyCommands(WheelSet set)
    {
        var wheels = set.WheelList;
        int driven = 0;
        foreach (var w in wheels) if (IsDriven(w)) driven++;
        float speed = Speed;
        float fade = _accelerate >= 0f ? Mathf.Clamp01((TopSpeed - speed) / 2f) : Mathf.Clamp01((TopSpeed * 0.3f + speed) / 2f);
        float torque = driven > 0 ? _accelerate * MaxMotorTorque * fade / driven : 0f;
        foreach (var w in wheels)
        {
            bool front = w.LocalPosition.Z > 0f;
            w.MotorTorque = IsDriven(w) ? torque : 0f;
            w.BrakeTorque = _footbrake * MaxBrakeTorque + (front ? 0f : _handbrake * MaxHandbrakeTorque);
        }
    }

    bool IsDriven(WheelCollider w) => Drive switch
    {
        DriveWheels.Front => w.LocalPosition.Z > 0f,
        DriveWheels.Rear => w.LocalPosition.Z <= 0f,
        _ => true,
    };

    static float Clamp(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : 0f;
}
