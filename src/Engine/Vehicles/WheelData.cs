using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// The state of one wheel after the last physics step: its spin, ground contact, load and tyre slip.
/// Slip speeds are in m/s at the contact patch (0 for a tyre rolling without sliding).
/// </summary>
public sealed class WheelData
{
    internal WheelData(WheelSettings wheel) => Wheel = wheel;

    /// <summary>The wheel's settings (drive, steer and handbrake flags, size).</summary>
    public WheelSettings Wheel { get; }

    /// <summary>Spin in radians per second, positive rolling forwards.</summary>
    public float AngularVelocity { get; internal set; }

    public float Rpm => AngularVelocity * (60f / (2f * MathF.PI));

    public bool IsGrounded { get; internal set; }

    /// <summary>Material of the surface under the wheel, or null when in the air or on a collider without one.</summary>
    public PhysicMaterial? GroundMaterial { get; internal set; }

    public Collider? GroundCollider { get; internal set; }

    /// <summary>Sliding speed of the tyre over the ground, lengthwise and sideways combined (m/s).</summary>
    public float CombinedSlip { get; internal set; }

    /// <summary>Wheel speed minus ground speed along the tyre (m/s): positive spinning, negative locking.</summary>
    public float LongitudinalSlip { get; internal set; }

    /// <summary>Sideways speed of the contact patch (m/s).</summary>
    public float LateralSlip { get; internal set; }

    /// <summary>Current steer angle of this wheel (degrees, positive to the right).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>0 with the wheel hanging free, 1 fully compressed.</summary>
    public float Compression { get; internal set; }

    /// <summary>Weight carried by the wheel (N).</summary>
    public float Load { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }

    /// <summary>World position of the wheel's centre (for drawing it).</summary>
    public Vector3 Center { get; internal set; }

    /// <summary>Accumulated roll of the wheel in degrees (for drawing it).</summary>
    public float RotationAngle { get; internal set; }

    // ---- what the owner asks of the wheel this step ----
    internal float driveTorque, brakeTorque, steerAngle;

    // ---- solver scratch, kept here so a step allocates nothing ----
    internal float spring, damper, compression, normalImpulse, bumpImpulse;
    internal float maxImpulse, latCap, driveImpulse, brakeBound, appliedLong, appliedLat, brakeAcc, latAcc;
    internal float massLong, massLat, massUp, slip;
    internal Vector3 point, forcePoint, arm, along, side, up, normal, groundVelocity;
    internal Jitter2.Dynamics.RigidBody? groundBody;
    internal bool saturated;

    internal void Reset()
    {
        AngularVelocity = 0f;
        IsGrounded = false;
        GroundMaterial = null;
        GroundCollider = null;
        CombinedSlip = LongitudinalSlip = LateralSlip = 0f;
        slip = 0f;
    }

    /// <summary>Back to the state of a wheel just made, keeping its spin and turn (a vehicle switched on again).</summary>
    internal void Restart()
    {
        float spin = AngularVelocity, turned = RotationAngle;
        Reset();
        AngularVelocity = spin;
        RotationAngle = turned;
        SteerAngle = Compression = Load = 0f;
        ContactPoint = ContactNormal = Center = default;
        driveTorque = brakeTorque = steerAngle = 0f;
        spring = damper = compression = normalImpulse = bumpImpulse = 0f;
        maxImpulse = latCap = driveImpulse = brakeBound = appliedLong = appliedLat = brakeAcc = latAcc = 0f;
        massLong = massLat = massUp = 0f;
        point = forcePoint = arm = along = side = up = normal = groundVelocity = default;
        groundBody = null;
        saturated = false;
    }

    public override string ToString() => $"{Wheel.Name}: {(IsGrounded ? "grounded" : "in the air")}, {AngularVelocity:0.0} rad/s, slip {CombinedSlip:0.00} m/s";
}
