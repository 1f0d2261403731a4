using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// One wheel of a traffic vehicle, on a child object placed at the wheel's mount point (the wheel centre
/// with the suspension fully compressed). Its <see cref="WheelSet"/> simulates it; motor, brake and steer
/// come from the car's motor or are set directly.
/// </summary>
public sealed class WheelCollider : Component
{
    float _radius = 0.32f, _suspensionDistance = 0.2f;

    [NotCopied] internal WheelData? data;
    [NotCopied] internal WheelSet? owner;

    public float Radius { get => _radius; set { _radius = PhysicsSystem.SafeLength(value, 0.32f, nameof(WheelCollider)); owner?.Refresh(); } }

    /// <summary>Suspension travel below the mount point (m).</summary>
    public float SuspensionDistance { get => _suspensionDistance; set { _suspensionDistance = PhysicsSystem.SafeLength(value, 0.2f, nameof(WheelCollider)); owner?.Refresh(); } }

    public float SuspensionFrequency { get; set; } = 1.6f;
    public float DampingRatio { get; set; } = 0.45f;
    public float Grip { get; set; } = 1f;

    /// <summary>Torque the motor puts on this wheel (N·m).</summary>
    public float MotorTorque { get; set; }

    public float BrakeTorque { get; set; }

    /// <summary>Steer angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; set; }

    public bool IsGrounded => data?.IsGrounded ?? false;

    /// <summary>Spin in radians per second.</summary>
    public float AngularVelocity => data?.AngularVelocity ?? 0f;
    public float Rpm => data?.Rpm ?? 0f;

    /// <summary>The wheel's state after the last step (ground, load, slip); null until its set has seen it.</summary>
    public WheelData? Data => data;

    /// <summary>Position relative to the vehicle's body (its wheel set's object): z &gt; 0 is a front wheel.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            if (data != null) return data.Wheel.Position;
            var root = FindSet()?.Transform;
            return root == null ? Transform.LocalPosition : root.InverseTransformPoint(Transform.Position);
        }
    }

    /// <summary>The surface under the wheel, if it is on the ground.</summary>
    public bool GetGroundHit(out RaycastHit hit)
    {
        hit = default;
        if (data is not { IsGrounded: true }) return false;
        hit.Point = data.ContactPoint;
        hit.Normal = data.ContactNormal;
        hit.Collider = data.GroundCollider;
        return true;
    }

    internal WheelSettings BuildSettings(Vector3 localPosition) => new()
    {
        Name = Name,
        Position = localPosition,
        Radius = _radius,
        SuspensionTravel = _suspensionDistance,
        SuspensionFrequency = SuspensionFrequency,
        DampingRatio = DampingRatio,
        Grip = Grip,
        Inertia = 1.2f,
        ForcePointHeight = _radius * 0.6f,
    };

    /// <summary>Whether <paramref name="s"/> is what <see cref="BuildSettings"/> would make now (the mount point within a millimetre).</summary>
    internal bool SettingsMatch(WheelSettings s, Vector3 localPosition) =>
        Vector3.DistanceSquared(s.Position, localPosition) < 1e-6f && s.Radius == _radius && s.SuspensionTravel == _suspensionDistance &&
        s.SuspensionFrequency == SuspensionFrequency && s.DampingRatio == DampingRatio && s.Grip == Grip && s.Name == Name;

    WheelSet? FindSet()
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<WheelSet>() is { } s) return s;
        return null;
    }

    internal override void EngineAwake() => FindSet()?.Refresh();
    internal override void EngineDestroy() => owner?.Refresh();
}
