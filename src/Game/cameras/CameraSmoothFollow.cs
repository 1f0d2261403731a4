using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Cameras;

/// <summary>The follow view: the rig trails the bus at a distance and height, turning smoothly towards its direction of travel.</summary>
/// <remarks>
/// The heading follows the smoothed horizontal velocity while the bus moves faster than 1 m/s, so a stopped
/// bus keeps the camera where it was, and reversing does not swing it round (unless <see cref="followVelocity"/>
/// is off, when it follows the bus's own heading).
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

    public override void Reset(Transform rig, Transform? target, Vector3 targetOffset)
    {
        if (target == null) return;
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
        rig.Position = at;
        rig.LookAt(p + Vector3.UnitY * height * viewHeightRatio, Vector3.UnitY);
    }
}
