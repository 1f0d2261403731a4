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

    Transform? _target;
    VehicleManager? _fittings;
    Vector3 _velocity;
    bool _placed;

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.C)) DriverSeat = !DriverSeat;
        if (_target == null)
        {
            var bus = GameObject.FindWithTag(Tags.Player);
            if (bus == null) return;
            _target = bus.Transform;
            _fittings = bus.GetComponent<VehicleManager>();
            _placed = false;
        }
        if (DriverSeat && _fittings?.driverView is { } seat)
        {
            Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
            return;
        }
        float distance = _fittings?.viewDistance ?? 10f, height = _fittings?.viewHeight ?? 3.5f;
        Vector3 flatBack = -(_target.Forward with { Y = 0 });
        if (flatBack.LengthSquared() < 1e-4f) flatBack = -Vector3.UnitZ;
        Vector3 wanted = _target.Position + Vector3.Normalize(flatBack) * distance + new Vector3(0, height, 0);
        Vector3 at = _placed ? Vec3.SmoothDamp(Transform.Position, wanted, ref _velocity, Smoothing, float.PositiveInfinity, Time.DeltaTime) : wanted;
        _placed = true;
        Transform.Position = at;
        Transform.LookAt(_target.Position + new Vector3(0, height * 0.45f, 0));
    }
}
