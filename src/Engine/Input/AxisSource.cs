namespace Antarkota.Engine;

/// <summary>What feeds an <see cref="InputAxis"/>.</summary>
public enum AxisSource
{
    /// <summary>Positive and negative keys (keyboard, mouse or joystick buttons), smoothed by gravity and sensitivity.</summary>
    Keys,
    /// <summary>Mouse movement in pixels this frame (x, y) or wheel notches (scroll), times the sensitivity.</summary>
    Mouse,
    /// <summary>An axis of a pad's mapped layout, optionally minus a second one (triggers).</summary>
    GamepadAxis,
    /// <summary>A raw joystick axis by the driver's number.</summary>
    JoystickAxis,
}
