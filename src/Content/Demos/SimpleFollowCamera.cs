using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Demos;

/// <summary>Keeps the camera behind and above the player's bus, or in its driver's seat (C switches): a plain stand-in for the camera rig.</summary>
public sealed class SimpleFollowCamera : Behaviour
{
    /// <summary>Ride in the driver's seat instead of following.</summary>
    public bool DriverSeat;

    /// <summary>Seconds the follow position takes to catch up.</summary>
    public float Smoothing = 0.25f;

    Transform? target;
    VehicleManager? fittings;
    Vector3 velocity;
    bool placed;

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.C)) DriverSeat = !DriverSeat;
        if (target == null)
        {
            var bus = GameObject.FindWithTag(Tags.Player);
            if (bus == null) return;
            target = bus.Transform;
            fittings = bus.GetComponent<VehicleManager>();
            placed = false;
        }
        if (DriverSeat && fittings?.driverView is { } seat)
        {
            Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
            return;
        }
        float distance = fittings?.viewDistance ?? 10f, height = fittings?.viewHeight ?? 3.5f;
        Vector3 flatBack = -(target.Forward with { Y = 0 });
        if (flatBack.LengthSquared() < 1e-4f) flatBack = -Vector3.UnitZ;
        Vector3 wanted = target.Position + Vector3.Normalize(flatBack) * distance + new Vector3(0, height, 0);
        Vector3 at = placed ? Vec3.SmoothDamp(Transform.Position, wanted, ref velocity, Smoothing, float.PositiveInfinity, Time.DeltaTime) : wanted;
        placed = true;
        Transform.Position = at;
        Transform.LookAt(target.Position + new Vector3(0, height * 0.45f, 0));
    }
}
