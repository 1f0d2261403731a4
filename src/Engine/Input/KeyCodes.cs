namespace Antarkota.Engine;

/// <summary>Helpers for <see cref="KeyCode"/>: kinds, joystick codes and the names keys go by in settings.</summary>
/// <remarks>
/// Names are lower-case and matched without regard to case: letters ("a"), digits ("1"), "space", "return",
/// "enter" (the keypad's), "escape", "tab", "backspace", "delete", "insert", "home", "end", "page up",
/// "page down", "up", "down", "left", "right", "left shift", "right ctrl", "left alt", "f1".."f12",
/// keypad keys in brackets ("[4]", "[+]", "[.]"), punctuation as itself ("-", "=", "[", "]", ";", "'", ",",
/// ".", "/", "\", "`"), "mouse 0".."mouse 6", "joystick button 3" (any joystick) and "joystick 1 button 10".
/// </remarks>
public static class KeyCodes
{
    /// <summary>Highest joystick number a name or code can carry ("joystick 8 button 19").</summary>
    public const int MaxJoysticks = 8;

    /// <summary>Buttons per joystick that have codes (0..19).</summary>
    public const int ButtonsPerJoystick = 20;

    const int MouseBase = (int)KeyCode.Mouse0, MouseCount = 7, JoystickBase = (int)KeyCode.JoystickButton0;

    static readonly Dictionary<string, KeyCode> ByName = BuildNames();

    public static bool IsKeyboard(KeyCode key) => key > KeyCode.None && (int)key < InputState.KeyboardKeys;

    public static bool IsMouse(KeyCode key, out int button)
    {
        button = (int)key - MouseBase;
        return button >= 0 && button < MouseCount;
    }

    /// <summary>True for a joystick button code; stick is 0 for any joystick, else 1..8.</summary>
    public static bool IsJoystick(KeyCode key, out int stick, out int button)
    {
        int v = (int)key - JoystickBase;
        stick = v / ButtonsPerJoystick;
        button = v % ButtonsPerJoystick;
        return v >= 0 && stick <= MaxJoysticks;
    }

    /// <summary>The code of a joystick button; stick 0 means any joystick, 1..8 that joystick.</summary>
    public static KeyCode JoystickButton(int stick, int button)
    {
        if (stick < 0 || stick > MaxJoysticks || button < 0 || button >= ButtonsPerJoystick) return KeyCode.None;
        return (KeyCode)(JoystickBase + stick * ButtonsPerJoystick + button);
    }

    /// <summary>The key of a name (see the remarks); false for a name no key has.</summary>
    public static bool TryParse(string? name, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        return ByName.TryGetValue(name.Trim(), out key);
    }

    /// <summary>The settings name of a key ("left shift", "joystick 2 button 7"); "" for <see cref="KeyCode.None"/>.</summary>
    public static string NameOf(KeyCode key)
    {
        foreach (var (name, k) in ByName)
            if (k == key) return name;
        return key == KeyCode.None ? "" : key.ToString().ToLowerInvariant();
    }

    static Dictionary<string, KeyCode> BuildNames()
    {
        var d = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        for (char c = 'a'; c <= 'z'; c++) d[c.ToString()] = KeyCode.A + (c - 'a');
        for (int i = 0; i <= 9; i++)
        {
            d[i.ToString()] = KeyCode.Alpha0 + i;
            d[$"[{i}]"] = KeyCode.Keypad0 + i;
        }
        for (int i = 1; i <= 12; i++) d[$"f{i}"] = KeyCode.F1 + (i - 1);
        (string, KeyCode)[] named =
        [
            ("space", KeyCode.Space), ("return", KeyCode.Return), ("escape", KeyCode.Escape), ("tab", KeyCode.Tab),
            ("backspace", KeyCode.Backspace), ("delete", KeyCode.Delete), ("insert", KeyCode.Insert),
            ("home", KeyCode.Home), ("end", KeyCode.End), ("page up", KeyCode.PageUp), ("page down", KeyCode.PageDown),
            ("up", KeyCode.UpArrow), ("down", KeyCode.DownArrow), ("left", KeyCode.LeftArrow), ("right", KeyCode.RightArrow),
            ("left shift", KeyCode.LeftShift), ("right shift", KeyCode.RightShift),
            ("left ctrl", KeyCode.LeftControl), ("right ctrl", KeyCode.RightControl),
            ("left alt", KeyCode.LeftAlt), ("right alt", KeyCode.RightAlt),
            ("left super", KeyCode.LeftSuper), ("right super", KeyCode.RightSuper), ("menu", KeyCode.Menu),
            ("caps lock", KeyCode.CapsLock), ("numlock", KeyCode.NumLock), ("scroll lock", KeyCode.ScrollLock),
            ("print screen", KeyCode.Print), ("pause", KeyCode.Pause),
            ("-", KeyCode.Minus), ("=", KeyCode.Equals), ("[", KeyCode.LeftBracket), ("]", KeyCode.RightBracket),
            (";", KeyCode.Semicolon), ("'", KeyCode.Quote), (",", KeyCode.Comma), (".", KeyCode.Period),
            ("/", KeyCode.Slash), ("\\", KeyCode.Backslash), ("`", KeyCode.BackQuote),
            ("[.]", KeyCode.KeypadPeriod), ("[/]", KeyCode.KeypadDivide), ("[*]", KeyCode.KeypadMultiply),
            ("[-]", KeyCode.KeypadMinus), ("[+]", KeyCode.KeypadPlus), ("enter", KeyCode.KeypadEnter),
            ("equals", KeyCode.KeypadEquals),
        ];
        foreach (var (n, k) in named) d[n] = k;
        for (int i = 0; i < MouseCount; i++) d[$"mouse {i}"] = (KeyCode)(MouseBase + i);
        for (int b = 0; b < ButtonsPerJoystick; b++)
        {
            d[$"joystick button {b}"] = JoystickButton(0, b);
            for (int s = 1; s <= MaxJoysticks; s++) d[$"joystick {s} button {b}"] = JoystickButton(s, b);
        }
        return d;
    }
}
