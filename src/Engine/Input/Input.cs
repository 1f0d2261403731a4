using System.Numerics;

namespace Antarkota.Engine;

/// <summary>The player's input in this frame: named axes and buttons, keys, mouse, touches, joysticks, tilt.</summary>
/// <remarks>
/// Everything is sampled once at the start of each frame, so every step of a frame sees the same input, and a
/// key pressed between frames reads "down" for exactly one frame. Screen positions (mouse, touches) are pixels
/// with the origin at the bottom left of the window and y going up: the frame camera screen points use. UI
/// code that lays out from the top left converts with <see cref="ToTopLeft"/>. A pointer-driven UI should take
/// the mouse as the default pointer and skip touches marked <see cref="Touch.FromMouse"/> (or the other way
/// round), so that one click is not handled twice. Joysticks are numbered from 0
/// in method calls; in key names they are counted from 1 ("joystick 1 button 10" is joystick 0's button 10).
/// Without a running game every read is "nothing held".
/// </remarks>
public static class Input
{
    static InputSystem? Sys => InputSystem.Active;

    // ---- named axes and buttons ----

    /// <summary>The named axis, smoothed: keyboard, pads and virtual axes together (largest magnitude wins).</summary>
    public static float GetAxis(string name) => Sys?.ReadAxis(name, raw: false, platformOnly: true) ?? 0f;

    /// <summary>The named axis without smoothing (−1, 0 or 1 from keys; pads as they stand).</summary>
    public static float GetAxisRaw(string name) => Sys?.ReadAxis(name, raw: true, platformOnly: true) ?? 0f;

    public static bool GetButton(string name) => Sys?.ReadButton(name, 0, platformOnly: true) ?? false;
    public static bool GetButtonDown(string name) => Sys?.ReadButton(name, 1, platformOnly: true) ?? false;
    public static bool GetButtonUp(string name) => Sys?.ReadButton(name, 2, platformOnly: true) ?? false;

    // ---- keys ----

    public static bool GetKey(KeyCode key) => Sys is { } s && s.Current.IsHeld(key);
    public static bool GetKeyDown(KeyCode key) => Sys is { } s && s.Current.IsHeld(key) && !s.Previous.IsHeld(key);
    public static bool GetKeyUp(KeyCode key) => Sys is { } s && !s.Current.IsHeld(key) && s.Previous.IsHeld(key);

    /// <summary>A key by name ("c", "left shift", "joystick 1 button 10"); an unknown name logs once and reads false.</summary>
    public static bool GetKey(string name) => GetKey(Parse(name));
    public static bool GetKeyDown(string name) => GetKeyDown(Parse(name));
    public static bool GetKeyUp(string name) => GetKeyUp(Parse(name));

    /// <summary>Any key, mouse button or joystick button held.</summary>
    public static bool AnyKey => Sys is { } s && s.Current.AnyHeld();

    /// <summary>Something was pressed this frame that was not held last frame.</summary>
    public static bool AnyKeyDown => Sys is { } s && AnyNewlyHeld(s.Current, s.Previous);

    // ---- mouse ----

    public static bool GetMouseButton(int button) => GetKey(MouseCode(button));
    public static bool GetMouseButtonDown(int button) => GetKeyDown(MouseCode(button));
    public static bool GetMouseButtonUp(int button) => GetKeyUp(MouseCode(button));

    /// <summary>Pointer position in pixels, origin bottom left, y up.</summary>
    public static Vector2 MousePosition => Sys?.Current.MousePosition ?? Vector2.Zero;

    /// <summary>Pointer movement since last frame in pixels (y up); zero when the pointer just came in.</summary>
    public static Vector2 MouseDelta => Sys is { } s && s.Current.MousePresent && s.Previous.MousePresent
        ? s.Current.MousePosition - s.Previous.MousePosition : Vector2.Zero;

    /// <summary>Wheel notches this frame (y positive away from the player).</summary>
    public static Vector2 MouseScrollDelta => Sys?.Current.MouseScroll ?? Vector2.Zero;

    /// <summary>The pointer is over the window.</summary>
    public static bool MousePresent => Sys?.Current.MousePresent ?? false;

    /// <summary>Window drawing area as the device reported it this frame (pixels).</summary>
    public static Vector2 ScreenSize => Sys is { } s ? new Vector2(s.Current.ScreenWidth, s.Current.ScreenHeight) : Vector2.Zero;

    /// <summary>Converts a bottom-left screen position to top-left coordinates (y down) of this frame's screen.</summary>
    public static Vector2 ToTopLeft(Vector2 bottomLeft) => new(bottomLeft.X, ScreenSize.Y - bottomLeft.Y);

    // ---- touches ----

    /// <summary>The left mouse button acts as touch 0 while the device reports no real touches (on by default).</summary>
    public static bool MouseAsTouch
    {
        get => Sys?.MouseAsTouch ?? true;
        set { if (Sys is { } s) s.MouseAsTouch = value; }
    }

    public static int TouchCount => Sys?.Touches.Count ?? 0;

    /// <summary>The touch at an index of this frame (0..TouchCount−1); an index out of range gives a default touch.</summary>
    public static Touch GetTouch(int index)
    {
        var s = Sys;
        if (s is null || (uint)index >= (uint)s.Touches.Count)
        {
            if (s != null && !s.TouchIndexWarned)
            {
                s.TouchIndexWarned = true;
                Debug.LogWarning($"Input.GetTouch({index}): there are {s.Touches.Count} touches this frame (said once)");
            }
            return default;
        }
        return s.Touches[index];
    }

    // ---- tilt ----

    /// <summary>Device acceleration in g; (0, 0, 0) without a sensor, unless the tilt emulation is on.</summary>
    public static Vector3 Acceleration => Sys?.Acceleration ?? Vector3.Zero;

    public static TiltEmulation? TiltEmulation => Sys?.Tilt;

    // ---- joysticks ----

    /// <summary>Names of the joystick slots, up to the last connected one ("" for an empty slot).</summary>
    public static string[] GetJoystickNames()
    {
        var s = Sys;
        if (s is null) return [];
        var sticks = s.Current.Joysticks;
        int last = -1;
        for (int i = 0; i < sticks.Length; i++) if (sticks[i].Connected) last = i;
        var names = new string[last + 1];
        for (int i = 0; i <= last; i++) names[i] = sticks[i].Connected ? sticks[i].Name : "";
        return names;
    }

    /// <summary>The joystick slot's state this frame (index from 0); null for an index past the slots.</summary>
    public static JoystickState? GetJoystick(int index) =>
        Sys is { } s && (uint)index < InputState.MaxJoysticks ? s.Current.Joysticks[index] : null;

    /// <summary>A raw joystick axis, −1..1 (0 when the stick or axis is missing).</summary>
    public static float GetJoystickAxis(int joystick, int axis) => GetJoystick(joystick)?.Axis(axis) ?? 0f;

    public static float GetGamepadAxis(int joystick, GamepadAxis axis) => GetJoystick(joystick)?.Gamepad(axis) ?? 0f;

    public static bool GetGamepadButton(int joystick, GamepadButton button) => GetJoystick(joystick)?.Gamepad(button) ?? false;

    /// <summary>The pad's button went down this frame (held now, not in the frame before).</summary>
    public static bool GetGamepadButtonDown(int joystick, GamepadButton button) =>
        Sys is { } s && (uint)joystick < InputState.MaxJoysticks
        && s.Current.Joysticks[joystick].Gamepad(button) && !s.Previous.Joysticks[joystick].Gamepad(button);

    /// <summary>The button went down this frame on any connected pad (menus answer whichever pad is in hand).</summary>
    public static bool AnyGamepadButtonDown(GamepadButton button)
    {
        for (int j = 0; j < InputState.MaxJoysticks; j++)
            if (GetGamepadButtonDown(j, button)) return true;
        return false;
    }

    // ---- helpers ----

    static KeyCode Parse(string name)
    {
        if (KeyCodes.TryParse(name, out var key)) return key;
        Sys?.WarnOnce(name, "key");
        return KeyCode.None;
    }

    static KeyCode MouseCode(int button) =>
        (uint)button < InputState.MouseButtonCount ? KeyCode.Mouse0 + button : KeyCode.None;

    static bool AnyNewlyHeld(InputState now, InputState before)
    {
        for (int i = 0; i < now.Keys.Length; i++) if (now.Keys[i] && !before.Keys[i]) return true;
        for (int i = 0; i < now.MouseButtons.Length; i++) if (now.MouseButtons[i] && !before.MouseButtons[i]) return true;
        for (int j = 0; j < now.Joysticks.Length; j++)
        {
            var a = now.Joysticks[j];
            if (!a.Connected) continue;
            var b = before.Joysticks[j];
            for (int i = 0; i < a.Buttons.Length; i++) if (a.Buttons[i] && !b.Button(i)) return true;
        }
        return false;
    }
}
