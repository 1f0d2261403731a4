namespace Antarkota.Engine;

/// <summary>A button of a gamepad in the common layout, named by place rather than by label.</summary>
/// <remarks>
/// The order is also the joystick button numbering a pad gets when the device knows only the mapped layout
/// (South is "joystick button 0", East 1, West 2, North 3, the bumpers 4 and 5, Back 6, Start 7, Guide 8,
/// the stick presses 9 and 10): the numbering Linux gives the common pads, so both agree.
/// </remarks>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    Guide,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
