namespace Antarkota.Engine;

/// <summary>An axis of a gamepad in the common two-stick layout, whatever the make of the pad.</summary>
/// <remarks>
/// Sticks read −1..1 with x positive to the right and y positive pushed forward (away from the player);
/// triggers read 0 released to 1 fully pulled. The desktop device converts from what the driver reports.
/// </remarks>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
    LeftTrigger,
    RightTrigger,
}
