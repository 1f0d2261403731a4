using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Cameras;

/// <summary>The driver's-seat view: the rig sits at the bus's driver view point with a 75-degree field of view.</summary>
public sealed class CameraAttachTo : CameraMode
{
    public const float DriverFieldOfView = 75f;

    /// <summary>The driver view point; when empty the bus's own origin and rotation.</summary>
    public Transform? attachTarget;

    Camera? m_camera;

    public override void Initialize(Transform rig) => m_camera = FindCamera(rig);

    public override void SetViewConfig(VehicleManager config) => attachTarget = config.driverView;

    public override void Step(Transform rig, Transform? target, Vector3 targetOffset)
    {
        Transform? point = attachTarget != null ? attachTarget : target;
        if (point == null) return;
        if (m_camera != null) m_camera.FieldOfView = DriverFieldOfView;
        rig.SetPositionAndRotation(point.Position, point.Rotation);
    }
}
