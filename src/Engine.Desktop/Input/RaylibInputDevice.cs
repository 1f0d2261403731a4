using System.Numerics;
using Raylib_cs;

namespace Antarkota.Engine.Desktop;

/// <summary>The desktop's input: keyboard, mouse, pads and joysticks (wheels too), and touches if the window reports any.</summary>
/// <remarks>
/// Keyboard, mouse and the pads' mapped layout come from the window system (Raylib polls its events when a
/// frame is presented, so a snapshot taken at the next frame's start holds them). Raw joystick axes and
/// buttons, which wheels and pedals need, come from Linux's joystick devices; a pad is matched to its device
/// by name, and a pad the window system knows but no device shows gets its raw numbering from the layout.
/// The window system reports a pad it has no layout for as all zeros (its triggers would rest at −1), and
/// such a joystick is not taken as a pad. Positions are drawing pixels, flipped to the bottom-left origin the game uses.
/// </remarks>
public sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    const int RaylibPads = 4;

    readonly LinuxJoysticks? _joysticks;
    readonly bool[] _matched = new bool[InputState.MaxJoysticks];
    readonly string?[] _padNames = new string?[RaylibPads];
    bool _disposed;

    /// <param name="readJoystickDevices">Read /dev/input/js* for raw joystick data (Linux only).</param>
    public RaylibInputDevice(bool readJoystickDevices = true)
    {
        if (readJoystickDevices && OperatingSystem.IsLinux()) _joysticks = new LinuxJoysticks();
    }

    /// <summary>
    /// Gives the window's input to the runtime and starts the steering-wheel layer; disposing the device shuts
    /// the wheel layer down. Call after the window is open.
    /// </summary>
    public static RaylibInputDevice Install(Runtime runtime)
    {
        var device = new RaylibInputDevice();
        InputSystem.Install(runtime, device);
        SteeringWheel.LogiSteeringInitialize(false);
        return device;
    }

    public void Poll(InputState state)
    {
        if (_disposed || !Raylib.IsWindowReady()) return;
        // Pointer positions come in window units; the game works in drawing pixels (they differ on high-density screens).
        int width = Math.Max(1, Raylib.GetRenderWidth()), height = Math.Max(1, Raylib.GetRenderHeight());
        var scale = new Vector2((float)width / Math.Max(1, Raylib.GetScreenWidth()), (float)height / Math.Max(1, Raylib.GetScreenHeight()));
        state.ScreenWidth = width;
        state.ScreenHeight = height;

        // A key pressed and released between two snapshots still counts as held for one frame.
        foreach (var (code, key) in RaylibKeyMap.Keys)
            state.Keys[(int)code] = Raylib.IsKeyDown(key) || Raylib.IsKeyPressed(key);

        for (int b = 0; b < InputState.MouseButtonCount; b++)
            state.MouseButtons[b] = Raylib.IsMouseButtonDown((MouseButton)b) || Raylib.IsMouseButtonPressed((MouseButton)b);
        Vector2 mouse = Raylib.GetMousePosition();
        Vector2 m = mouse * scale;
        state.MousePosition = new Vector2(m.X, height - m.Y);
        state.MousePresent = Raylib.IsCursorOnScreen();
        state.MouseScroll = Raylib.GetMouseWheelMoveV();

        PollTouches(state, mouse, scale, height);
        _joysticks?.Poll(state);
        PollPads(state);
    }

    static void PollTouches(InputState state, Vector2 mouse, Vector2 scale, int height)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), InputState.MaxTouches);
        // On the desktop the window system's touch point 0 is the mouse itself: leave that to the mouse-as-touch rule.
        if (count == 1 && Vector2.DistanceSquared(Raylib.GetTouchPosition(0), mouse) < 0.25f) return;
        for (int i = 0; i < count; i++)
        {
            Vector2 p = Raylib.GetTouchPosition(i) * scale;
            state.AddTouch(new TouchContact { Id = Raylib.GetTouchPointId(i), Position = new Vector2(p.X, height - p.Y) });
        }
    }

    void PollPads(InputState state)
    {
        Array.Clear(_matched);
        for (int pad = 0; pad < RaylibPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            string name = _padNames[pad] ??= Raylib.GetGamepadName_(pad) ?? $"Pad {pad + 1}";
            int slot = SlotFor(state, name, pad);
            if (slot < 0) continue;
            _matched[slot] = true;
            var j = state.Joysticks[slot];
            bool hadRaw = j.Connected;
            j.Connected = true;
            if (!hadRaw) j.Name = name;
            ReadLayout(pad, j);
            if (!hadRaw && j.IsGamepad) j.FillRawFromGamepad();
        }
        // Names are read again after a pad comes back (it may be another one).
        for (int pad = 0; pad < RaylibPads; pad++) if (!Raylib.IsGamepadAvailable(pad)) _padNames[pad] = null;
    }

    int SlotFor(InputState state, string name, int pad)
    {
        for (int i = 0; i < InputState.MaxJoysticks; i++)
            if (!_matched[i] && state.Joysticks[i].Connected && state.Joysticks[i].Name == name) return i;
        if (pad < InputState.MaxJoysticks && !state.Joysticks[pad].Connected && !_matched[pad]) return pad;
        for (int i = 0; i < InputState.MaxJoysticks; i++)
            if (!_matched[i] && !state.Joysticks[i].Connected) return i;
        return -1;
    }

    static void ReadLayout(int pad, JoystickState j)
    {
        float lx = Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX);
        float ly = Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY);
        float rx = Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX);
        float ry = Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY);
        float lt = Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger);
        float rt = Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger);
        j.IsGamepad = lx != 0f || ly != 0f || rx != 0f || ry != 0f || lt != 0f || rt != 0f;
        if (!j.IsGamepad) return;
        // The window system's sticks read y down and its triggers −1 released; ours read y forward and 0 released.
        j.GamepadAxes[(int)GamepadAxis.LeftStickX] = lx;
        j.GamepadAxes[(int)GamepadAxis.LeftStickY] = -ly;
        j.GamepadAxes[(int)GamepadAxis.RightStickX] = rx;
        j.GamepadAxes[(int)GamepadAxis.RightStickY] = -ry;
        j.GamepadAxes[(int)GamepadAxis.LeftTrigger] = (lt + 1f) * 0.5f;
        j.GamepadAxes[(int)GamepadAxis.RightTrigger] = (rt + 1f) * 0.5f;
        foreach (var (ours, theirs) in RaylibKeyMap.PadButtons)
            j.GamepadButtons[(int)ours] = Raylib.IsGamepadButtonDown(pad, theirs);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _joysticks?.Dispose();
        SteeringWheel.LogiSteeringShutdown();
    }
}
