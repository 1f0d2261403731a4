using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Cameras;

/// <summary>The follow view: the rig trails the bus at a distance and height, turning smoothly towards its direction of travel.</summary>
/// <remarks>
/// The heading follows the smoothed horizontal velocity while the bus moves faster than 1 m/s, so a stopped
/// bus keeps the camera where it was (unless <see cref="followVelocity"/> is off, when it follows the bus's own
/// heading). Travel backwards counts as travel along the heading, so reversing keeps the camera behind the
/// bus instead of swinging it round to the front. Walls between the bus and the camera pull it in, as in the
/// orbit view: a sweep of the near plane's sphere from the bus's centre of mass, looking past the bus.
/// </remarks>
public sealed class CameraSmoothFollow : CameraMode
{
    public float distance = 10f;
    public float height = 3.5f;
    /// <summary>Part of <see cref="height"/> added to the point the rig looks at.</summary>
    public float viewHeightRatio;
    /// <summary>Fraction of the height difference closed per frame.</summary>
    public float heightDamping;
    /// <summary>Turning rate towards the wanted heading, per second.</summary>
    public float rotationDamping = 3f;
    public bool followVelocity = true;
    /// <summary>Smoothing rate of the travel direction, per second.</summary>
    public float velocityDamping = 5f;

    Camera? m_camera;
    CameraController? m_controller;
    VehiclePhysics? m_vehicle;
    Transform? m_target;
    Vector3 m_smoothLastPos;
    Vector3 m_smoothVelocity;
    float m_smoothTargetAngle;

    /// <summary>The heading the rig turns towards (degrees).</summary>
    public float TargetAngle => m_smoothTargetAngle;

    public override void SetViewConfig(VehicleManager config)
    {
        distance = config.viewDistance;
        height = config.viewHeight;
    }

    public override void Initialize(Transform rig)
    {
        m_controller = rig.GetComponent<CameraController>();
        m_camera = FindCamera(rig);
    }

    public override void Reset(Transform rig, Transform? target, Vector3 targetOffset)
    {
        if (target == null) return;
        m_vehicle = target.GetComponent<VehiclePhysics>();
        m_smoothLastPos = target.Position + targetOffset;
        m_smoothVelocity = target.Forward * 2f;
        m_smoothTargetAngle = target.EulerAngles.Y;
    }

    public override void Step(Transform rig, Transform? target, Vector3 targetOffset)
    {
        if (target == null) return;
        float dt = Time.DeltaTime;
        Vector3 p = target.Position + targetOffset;
        Vector3 v = dt > 0f ? (p - m_smoothLastPos) / dt : Vector3.Zero;
        v.Y = 0f;
        m_smoothLastPos = p;

        // Backing up: the way the bus faces is the way to look, not the way it rolls.
        Vector3 facing = target.Forward;
        if (v.X * facing.X + v.Z * facing.Z < 0f) v = -v;
        if (v.Length() > 1f)
        {
            m_smoothVelocity = Vec3.Lerp(m_smoothVelocity, v, velocityDamping * dt);
            m_smoothTargetAngle = MathF.Atan2(m_smoothVelocity.X, m_smoothVelocity.Z) * 57.29578f;
        }
        if (!followVelocity) m_smoothTargetAngle = target.EulerAngles.Y;

        float wantedHeight = target.Position.Y + targetOffset.Y + height;
        float newHeight = Mathf.Lerp(rig.Position.Y, wantedHeight, heightDamping);
        float heading = Mathf.LerpAngle(rig.EulerAngles.Y, m_smoothTargetAngle, rotationDamping * dt);

        Vector3 back = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, heading, 0f)) * distance;
        Vector3 at = p - back;
        at.Y = newHeight;
        Vector3 look = p + Vector3.UnitY * height * viewHeightRatio;
        m_target = target;
        rig.Position = OutOfWalls(p, at);
        rig.LookAt(look, Vector3.UnitY);
    }

    // The bus's physics, looked up again only when the rig follows another bus.
    VehiclePhysics? Target()
    {
        if (m_target == null) return null;
        if (m_vehicle == null || m_vehicle.IsDestroyed || m_vehicle.GameObject != m_target.GameObject) m_vehicle = m_target.GetComponent<VehiclePhysics>();
        return m_vehicle;
    }

    // The free distance from the bus's centre to the wanted place, less the camera's near-plane sphere.
    Vector3 OutOfWalls(Vector3 from, Vector3 wanted)
    {
        if (m_controller is not { cameraCollisions: true } c || Target() is not { } vehicle) return wanted;
        Vector3 d = wanted - from;
        float length = d.Length();
        if (length < 1e-3f) return wanted;
        d /= length;
        float near = m_camera?.NearClipPlane ?? 0.3f;
        float radius = near * MathF.Tan((m_camera?.FieldOfView ?? 60f) * Mathf.Deg2Rad * 0.5f) + 0.05f;
        float free = vehicle.SphereCast(from, d, radius, MathF.Max(0f, length - near), c.collisionMask);
        return free < length - near ? from + d * free : wanted;
    }
}
