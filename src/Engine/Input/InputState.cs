using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Everything the input devices report for one frame; the input system keeps this frame's and the last.</summary>
/// <remarks>
/// Screen positions are pixels with the origin at the bottom left of the window (y up), the frame the cameras
/// use for screen points. Devices fill a cleared snapshot once per frame, before the frame's steps.
/// </remarks>
public sealed class InputState
{
    /// <summary>Keyboard key codes are below this; the keyboard table is indexed by them.</summary>
    public const int KeyboardKeys = 256;
    public const int MouseButtonCount = 7;
    public const int MaxJoysticks = KeyCodes.MaxJoysticks;
    public const int MaxTouches = 10;
    public const int MaxAxisValues = 16;

    public readonly bool[] Keys = new bool[KeyboardKeys];
    public readonly bool[] MouseButtons = new bool[MouseButtonCount];
    public Vector2 MousePosition;
    /// <summary>Wheel notches this frame: y positive away from the player, x positive to the right.</summary>
    public Vector2 MouseScroll;
    public bool MousePresent;
    public readonly JoystickState[] Joysticks = new JoystickState[MaxJoysticks];
    public readonly TouchContact[] Touches = new TouchContact[MaxTouches];
    public int TouchCount;
    public bool HasAccelerometer;
    /// <summary>Device acceleration in g (gravity included), when <see cref="HasAccelerometer"/>.</summary>
    public Vector3 Acceleration;
    /// <summary>Window drawing area in pixels (0 when the device has no screen).</summary>
    public int ScreenWidth, ScreenHeight;

    /// <summary>Named axis values a scripted source sets directly (tests, bots); they join the named axes.</summary>
    public readonly string[] AxisNames = new string[MaxAxisValues];
    public readonly float[] AxisValues = new float[MaxAxisValues];
    public int AxisValueCount;

    public InputState()
    {
        for (int i = 0; i < MaxJoysticks; i++) Joysticks[i] = new JoystickState();
    }

    public void AddTouch(in TouchContact contact)
    {
        if (TouchCount < MaxTouches) Touches[TouchCount++] = contact;
    }

    public void SetAxisValue(string name, float value)
    {
        for (int i = 0; i < AxisValueCount; i++)
            if (AxisNames[i] == name) { AxisValues[i] = value; return; }
        if (AxisValueCount == MaxAxisValues) return;
        AxisNames[AxisValueCount] = name;
        AxisValues[AxisValueCount++] = value;
    }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        MousePosition = MouseScroll = default;
        MousePresent = false;
        foreach (var j in Joysticks) j.Clear();
        TouchCount = 0;
        HasAccelerometer = false;
        Acceleration = default;
        ScreenWidth = ScreenHeight = 0;
        AxisValueCount = 0;
    }

    public void CopyFrom(InputState o)
    {
        o.Keys.CopyTo(Keys, 0);
        o.MouseButtons.CopyTo(MouseButtons, 0);
        MousePosition = o.MousePosition;
        MouseScroll = o.MouseScroll;
        MousePresent = o.MousePresent;
        for (int i = 0; i < MaxJoysticks; i++) Joysticks[i].CopyFrom(o.Joysticks[i]);
        Array.Copy(o.Touches, Touches, o.TouchCount);
        TouchCount = o.TouchCount;
        HasAccelerometer = o.HasAccelerometer;
        Acceleration = o.Acceleration;
        ScreenWidth = o.ScreenWidth;
        ScreenHeight = o.ScreenHeight;
        Array.Copy(o.AxisNames, AxisNames, o.AxisValueCount);
        Array.Copy(o.AxisValues, AxisValues, o.AxisValueCount);
        AxisValueCount = o.AxisValueCount;
    }

    /// <summary>Whether a key, mouse button or joystick button is held in this snapshot.</summary>
    public bool IsHeld(KeyCode key)
    {
        if (KeyCodes.IsKeyboard(key)) return Keys[(int)key];
        if (KeyCodes.IsMouse(key, out int mb)) return MouseButtons[mb];
        if (!KeyCodes.IsJoystick(key, out int stick, out int button)) return false;
        if (stick > 0) return Joysticks[stick - 1].Button(button);
        foreach (var j in Joysticks) if (j.Button(button)) return true;
        return false;
    }

    /// <summary>Any keyboard key, mouse button or joystick button held.</summary>
    public bool AnyHeld()
    {
        foreach (bool k in Keys) if (k) return true;
        foreach (bool b in MouseButtons) if (b) return true;
        foreach (var j in Joysticks)
            if (j.Connected) foreach (bool b in j.Buttons) if (b) return true;
        return false;
    }
}
