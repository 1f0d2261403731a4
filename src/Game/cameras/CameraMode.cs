using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Cameras;

/// <summary>One view mode of the camera rig; the controller calls these in the order listed, each a no-op unless a mode has its own.</summary>
/// <remarks>
/// Every call but the first two gets the rig's transform, the bus's transform and the world offset from the
/// bus's origin to its centre of mass (zero when the controller does not follow it). <see cref="Step"/> runs late
/// in every frame for the current mode only.
/// </remarks>
public abstract class CameraMode
{
    /// <summary>A new bus with a fittings record: take its view point, distances and heights.</summary>
    public virtual void SetViewConfig(VehicleManager config) { }

    /// <summary>Once per enabling of the controller.</summary>
    public virtual void Initialize(Transform rig) { }

    public virtual void Enter(Transform rig, Transform? target, Vector3 targetOffset) { }

    /// <summary>Right after <see cref="Enter"/>, and when the camera is reset.</summary>
    public virtual void Reset(Transform rig, Transform? target, Vector3 targetOffset) { }

    public virtual void Step(Transform rig, Transform? target, Vector3 targetOffset) { }

    public virtual void Leave(Transform rig, Transform? target, Vector3 targetOffset) { }

    /// <summary>The camera among the rig's children (or on the rig itself).</summary>
    protected static Camera? FindCamera(Transform rig) => rig.GameObject.GetComponentInChildren<Camera>();
}
