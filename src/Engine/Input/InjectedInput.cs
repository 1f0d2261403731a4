using System.Numerics;

namespace Antarkota.Engine;

/// <summary>A scripted input device for tests and bots: what it is told is held, it reports, frame after frame.</summary>
/// <remarks>
/// Changes show from the next sampled frame (the frame's start), so "press, step, read" sees the key down in
/// that frame, and it stays held until released. Positions are screen pixels, origin bottom left. Joysticks
/// are slots 0..7 ("joystick 1" is slot 0); touching a joystick's button or axis connects it. A pad set only
/// through its mapped layout numbers its raw buttons and axes in layout order, as a device that knows only
/// the layout does.
/// </remarks>
public sealed class InjectedInput : IInputDevice
{
    readonly InputState _held = new();
    readonly bool[] _rawWritten = new bool[InputState.MaxJoysticks];
    readonly List<KeyCode> _tapped = new();

    public InjectedInput()
    {
        _held.ScreenWidth = 1280;
        _held.ScreenHeight = 720;
        _held.MousePresent = true;
    }

    // ---- keys and buttons ----

    public void Press(KeyCode key) => SetKey(key, true);
    public void Release(KeyCode key) => SetKey(key, false);

    /// <summary>Held for the next sampled frame only.</summary>
    public void Tap(KeyCode key)
    {
        Press(key);
        _tapped.Add(key);
    }

    /// <summary>A key by name ("space", "joystick 2 button 7"); false for a name no key has.</summary>
    public bool Press(string name)
    {
        if (!KeyCodes.TryParse(name, out var k)) return false;
        Press(k);
        return true;
    }

    public bool Release(string name)
    {
        if (!KeyCodes.TryParse(name, out var k)) return false;
        Release(k);
        return true;
    }

    /// <summary>Lets go of every key, mouse button, joystick button and touch, and clears named axis values.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_held.Keys);
        Array.Clear(_held.MouseButtons);
        foreach (var j in _held.Joysticks)
        {
            Array.Clear(j.Buttons);
            Array.Clear(j.GamepadButtons);
        }
        for (int i = 0; i < _held.TouchCount; i++) _held.Touches[i].Lifted = true;
        _held.AxisValueCount = 0;
    }

    void SetKey(KeyCode key, bool down)
    {
        if (KeyCodes.IsKeyboard(key)) _held.Keys[(int)key] = down;
        else if (KeyCodes.IsMouse(key, out int mb)) _held.MouseButtons[mb] = down;
        else if (KeyCodes.IsJoystick(key, out int stick, out int button))
            SetJoystickButton(Math.Max(stick - 1, 0), button, down);
    }

    // ---- mouse ----

    public void MoveMouse(Vector2 position)
    {
        _held.MousePosition = position;
        _held.MousePresent = true;
    }

    public void MoveMouse(float x, float y) => MoveMouse(new Vector2(x, y));

    public void PressMouse(int button = 0) => SetKey(KeyCode.Mouse0 + button, true);
    public void ReleaseMouse(int button = 0) => SetKey(KeyCode.Mouse0 + button, false);

    /// <summary>Wheel notches reported in the next sampled frame only.</summary>
    public void Scroll(float notchesY, float notchesX = 0f) => _held.MouseScroll += new Vector2(notchesX, notchesY);

    /// <summary>The pointer leaves (false) or enters (true) the window.</summary>
    public void SetMousePresent(bool present) => _held.MousePresent = present;

    public void SetScreenSize(int width, int height) => (_held.ScreenWidth, _held.ScreenHeight) = (width, height);

    // ---- touches ----

    /// <summary>
    /// A real finger: Began or Moved or Stationary put it at the position; Ended lifts it there and Canceled
    /// takes it away (either reports once more, in the next frame, then the finger is gone).
    /// </summary>
    public void Touch(int id, Vector2 position, TouchPhase phase)
    {
        int i = 0;
        while (i < _held.TouchCount && _held.Touches[i].Id != id) i++;
        if (i == _held.TouchCount)
        {
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) return;
            _held.AddTouch(new TouchContact { Id = id, Position = position });
            return;
        }
        ref var c = ref _held.Touches[i];
        c.Position = position;
        c.Lifted = phase == TouchPhase.Ended;
        c.Canceled = phase == TouchPhase.Canceled;
    }

    // ---- joysticks ----

    public void ConnectJoystick(int index, string name, bool gamepad = true)
    {
        if ((uint)index >= InputState.MaxJoysticks) return;
        var j = _held.Joysticks[index];
        j.Connected = true;
        j.Name = name;
        j.IsGamepad = gamepad;
    }

    public void DisconnectJoystick(int index)
    {
        if ((uint)index >= InputState.MaxJoysticks) return;
        _held.Joysticks[index].Clear();
        _rawWritten[index] = false;
    }

    public void SetJoystickAxis(int index, int axis, float value)
    {
        if ((uint)axis >= JoystickState.MaxAxes || Slot(index) is not { } j) return;
        j.Axes[axis] = Math.Clamp(value, -1f, 1f);
        j.AxisCount = Math.Max(j.AxisCount, axis + 1);
        _rawWritten[index] = true;
    }

    public void SetJoystickButton(int index, int button, bool down)
    {
        if ((uint)button >= JoystickState.MaxButtons || Slot(index) is not { } j) return;
        j.Buttons[button] = down;
        j.ButtonCount = Math.Max(j.ButtonCount, button + 1);
        _rawWritten[index] = true;
    }

    public void SetGamepadAxis(int index, GamepadAxis axis, float value)
    {
        if (Slot(index) is not { } j) return;
        j.IsGamepad = true;
        j.GamepadAxes[(int)axis] = Math.Clamp(value, -1f, 1f);
    }

    public void SetGamepadButton(int index, GamepadButton button, bool down)
    {
        if (Slot(index) is not { } j) return;
        j.IsGamepad = true;
        j.GamepadButtons[(int)button] = down;
    }

    JoystickState? Slot(int index)
    {
        if ((uint)index >= InputState.MaxJoysticks) return null;
        var j = _held.Joysticks[index];
        if (!j.Connected) ConnectJoystick(index, $"Scripted joystick {index + 1}", gamepad: false);
        return j;
    }

    // ---- axes and tilt ----

    /// <summary>A named axis value as a device would give it; it joins reads of the name until cleared.</summary>
    public void SetAxis(string name, float value) => _held.SetAxisValue(name, float.IsFinite(value) ? value : 0f);

    public void ClearAxis(string name) => _held.SetAxisValue(name, 0f);

    /// <summary>A tilt sensor reading in g; the game then reads it instead of (0, 0, 0).</summary>
    public void SetAcceleration(Vector3 g)
    {
        _held.HasAccelerometer = true;
        _held.Acceleration = g;
    }

    public void RemoveAccelerometer() => (_held.HasAccelerometer, _held.Acceleration) = (false, default);

    // ---- the device ----

    public void Poll(InputState state)
    {
        state.CopyFrom(_held);
        for (int i = 0; i < InputState.MaxJoysticks; i++)
        {
            var j = state.Joysticks[i];
            if (j.Connected && j.IsGamepad && !_rawWritten[i]) j.FillRawFromGamepad();
        }
        // What lasts one frame: wheel notches, taps, and fingers that were lifted.
        _held.MouseScroll = Vector2.Zero;
        foreach (var k in _tapped) Release(k);
        _tapped.Clear();
        int keep = 0;
        for (int i = 0; i < _held.TouchCount; i++)
            if (!_held.Touches[i].Lifted && !_held.Touches[i].Canceled) _held.Touches[keep++] = _held.Touches[i];
        _held.TouchCount = keep;
    }
}
