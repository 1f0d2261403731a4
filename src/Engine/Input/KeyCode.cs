namespace Antarkota.Engine;

/// <summary>A key on the keyboard, a mouse button or a joystick button, as <see cref="Input.GetKey(KeyCode)"/> reads it.</summary>
/// <remarks>
/// Keyboard keys sit below 256 (the keyboard part of an input snapshot is indexed by them), mouse buttons at
/// 900 and up, joystick buttons at 1000 + 20 × stick + button, where stick 0 means any joystick and 1..8 the
/// joystick of that number; <see cref="KeyCodes.JoystickButton"/> builds codes past the named ones.
/// </remarks>
public enum KeyCode
{
    None = 0,
    // Letters and the digits of the main row.
    A = 1, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0 = 40, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    // Whitespace, editing and navigation.
    Space = 60, Return, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow = 75, DownArrow, LeftArrow, RightArrow,
    // Modifiers and locks.
    LeftShift = 80, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, LeftSuper, RightSuper, Menu, CapsLock, NumLock, ScrollLock, Print, Pause,
    // Punctuation of a US layout, by position.
    Minus = 100, Equals, LeftBracket, RightBracket, Semicolon, Quote, Comma, Period, Slash, Backslash, BackQuote,
    // Function keys.
    F1 = 120, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    // Keypad.
    Keypad0 = 140, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod = 150, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter, KeypadEquals,
    // Mouse buttons: 0 left, 1 right, 2 middle, then side buttons.
    Mouse0 = 900, Mouse1, Mouse2, Mouse3, Mouse4, Mouse5, Mouse6,
    // Joystick buttons: JoystickButtonN of any joystick, JoystickMButtonN of joystick M.
    JoystickButton0 = 1000, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4, JoystickButton5, JoystickButton6, JoystickButton7, JoystickButton8, JoystickButton9, JoystickButton10, JoystickButton11, JoystickButton12, JoystickButton13, JoystickButton14, JoystickButton15, JoystickButton16, JoystickButton17, JoystickButton18, JoystickButton19,
    Joystick1Button0 = 1020, Joystick1Button1, Joystick1Button2, Joystick1Button3, Joystick1Button4, Joystick1Button5, Joystick1Button6, Joystick1Button7, Joystick1Button8, Joystick1Button9, Joystick1Button10, Joystick1Button11, Joystick1Button12, Joystick1Button13, Joystick1Button14, Joystick1Button15, Joystick1Button16, Joystick1Button17, Joystick1Button18, Joystick1Button19,
    Joystick2Button0 = 1040, Joystick2Button1, Joystick2Button2, Joystick2Button3, Joystick2Button4, Joystick2Button5, Joystick2Button6, Joystick2Button7, Joystick2Button8, Joystick2Button9, Joystick2Button10, Joystick2Button11, Joystick2Button12, Joystick2Button13, Joystick2Button14, Joystick2Button15, Joystick2Button16, Joystick2Button17, Joystick2Button18, Joystick2Button19,
    Joystick3Button0 = 1060, Joystick3Button1, Joystick3Button2, Joystick3Button3, Joystick3Button4, Joystick3Button5, Joystick3Button6, Joystick3Button7, Joystick3Button8, Joystick3Button9, Joystick3Button10, Joystick3Button11, Joystick3Button12, Joystick3Button13, Joystick3Button14, Joystick3Button15, Joystick3Button16, Joystick3Button17, Joystick3Button18, Joystick3Button19,
    Joystick4Button0 = 1080, Joystick4Button1, Joystick4Button2, Joystick4Button3, Joystick4Button4, Joystick4Button5, Joystick4Button6, Joystick4Button7, Joystick4Button8, Joystick4Button9, Joystick4Button10, Joystick4Button11, Joystick4Button12, Joystick4Button13, Joystick4Button14, Joystick4Button15, Joystick4Button16, Joystick4Button17, Joystick4Button18, Joystick4Button19
}
