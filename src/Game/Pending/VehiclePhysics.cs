using Antarkota.Engine;

namespace Antarkota.Game;

// TEMPORARY: stands in for the engine's bus physics component until the vehicle layer is merged; delete this
// file then and adjust the member names in VehicleManager and GameManager to the engine's.
/// <summary>Stand-in for the bus physics component: its inputs and the steer angles the fittings read.</summary>
public sealed class VehiclePhysics : Behaviour
{
    /// <summary>Steering input, −1 full left to +1 full right.</summary>
    public float SteerInput;

    /// <summary>Throttle input, 0 to 1.</summary>
    public float ThrottleInput;

    /// <summary>Brake input, 0 to 1.</summary>
    public float BrakeInput;

    /// <summary>Handbrake input, 0 to 1.</summary>
    public float HandbrakeInput;

    /// <summary>Steer angle of the steered wheels at full lock, degrees.</summary>
    public float MaxSteerAngle = 35f;

    /// <summary>Current steer angle of the steered wheels, degrees.</summary>
    public float SteerAngle => SteerInput * MaxSteerAngle;

    /// <summary>Signed forward speed, metres per second.</summary>
    public float Speed;
}
