using Antarkota.Engine;

namespace Antarkota.Content.Tests.Gameplay;

/// <summary>Hands the driver's pedal and steering axes ("Vertical", "Horizontal") to the bus's physics every physics step.</summary>
/// <remarks>Stands in for the game's driver input until the buses carry it.</remarks>
internal sealed class ScriptedDriver : Behaviour
{
    VehiclePhysics? _physics;

    protected override void Awake() => _physics = GetComponent<VehiclePhysics>();

    protected override void FixedUpdate()
    {
        if (_physics == null) return;
        _physics.ThrottleInput = Input.GetAxis("Vertical");
        _physics.SteerInput = Input.GetAxis("Horizontal");
    }
}
