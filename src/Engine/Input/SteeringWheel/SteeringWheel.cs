namespace Antarkota.Engine;

/// <summary>The steering-wheel layer: a wheel with pedals, read as a joystick, reported as wheel states.</summary>
/// <remarks>
/// The host calls <see cref="LogiSteeringInitialize"/> once at start and <see cref="LogiSteeringShutdown"/> at
/// quit. Each frame a reader calls <see cref="LogiUpdate"/> (false while the layer is not initialised or no
/// game runs), then <see cref="LogiIsConnected"/> and <see cref="LogiGetStateENGINES"/> for a controller index.
/// Controller indexes count the joysticks taken as wheels (see <see cref="SteeringWheelSettings"/>): index 0 is the
/// first. The state is built from this frame's joystick snapshot, mapped as <see cref="DIJOYSTATE2ENGINES"/>
/// describes; the axes used are a setting, loaded from the preferences when the layer starts.
/// </remarks>
public static class SteeringWheel
{
    public const int MaxControllers = 4;

    static bool s_initialized;
    static SteeringWheelSettings s_settings = new();
    static readonly DIJOYSTATE2ENGINES[] States = new DIJOYSTATE2ENGINES[MaxControllers];
    static readonly string[] Names = new string[MaxControllers];
    static int s_count, s_announced;

    public static bool IsInitialized => s_initialized;

    /// <summary>The axis mapping in use; replace it to remap at run time (<see cref="SteeringWheelSettings.Save"/> keeps it).</summary>
    public static SteeringWheelSettings Settings
    {
        get => s_settings;
        set => s_settings = value ?? new SteeringWheelSettings();
    }

    /// <summary>Starts the layer and loads the mapping. The flag is kept for the call's shape: wheels are found by
    /// their joystick name (or a pinned slot), never by pad type, so there is nothing to leave out.</summary>
    public static bool LogiSteeringInitialize(bool ignoreXInputControllers)
    {
        if (s_initialized) return true;
        s_settings = SteeringWheelSettings.Load();
        s_count = s_announced = 0;
        s_initialized = true;
        return true;
    }

    /// <summary>Reads this frame's joysticks into the wheel states; false when not initialised or no game runs.</summary>
    public static bool LogiUpdate()
    {
        s_count = 0;
        if (!s_initialized) return false;
        var sys = InputSystem.Active;
        if (sys is null) return false;
        var sticks = sys.Current.Joysticks;
        var set = s_settings;
        if (set.Joystick >= 0)
        {
            if (set.Joystick < sticks.Length && sticks[set.Joystick].Connected) Fill(sticks[set.Joystick], set);
        }
        else
        {
            foreach (var j in sticks)
                if (j.Connected && SteeringWheelSettings.LooksLikeWheel(j.Name) && s_count < MaxControllers) Fill(j, set);
        }
        if (s_count != s_announced)
        {
            // Say once when a wheel comes or goes, with the mapping, so a player can tell why the pedals feel wrong.
            if (s_count > s_announced) Debug.Log($"Steering wheel: '{Names[s_count - 1]}' connected ({set})");
            else Debug.Log("Steering wheel: disconnected");
            s_announced = s_count;
        }
        return true;
    }

    public static bool LogiIsConnected(int index) => s_initialized && index >= 0 && index < s_count;

    /// <summary>The controller's state of the last update; a resting state for an index that is not connected.</summary>
    public static DIJOYSTATE2ENGINES LogiGetStateENGINES(int index) =>
        LogiIsConnected(index) ? States[index] : DIJOYSTATE2ENGINES.Resting;

    public static bool LogiButtonIsPressed(int index, int button) =>
        LogiIsConnected(index) && (uint)button < 128 && States[index].rgbButtons[button] != 0;

    /// <summary>The joystick name of a connected controller, "" otherwise.</summary>
    public static string LogiGetFriendlyProductName(int index) => LogiIsConnected(index) ? Names[index] : "";

    public static void LogiSteeringShutdown()
    {
        if (!s_initialized) return;
        s_initialized = false;
        s_count = s_announced = 0;
    }

    /// <summary>A −1..1 axis in the signed 16-bit range (−1 → −32768, 0 → 0, 1 → 32767).</summary>
    public static int AxisToRange(float value)
    {
        float v = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        return Math.Clamp((int)MathF.Round(v * 32768f), short.MinValue, short.MaxValue);
    }

    /// <summary>A pedal's raw −1..1 axis as a wheel state reports it: released 32767, half way 0, fully pressed −32768.</summary>
    public static int PedalToRange(float raw, PedalRest rest)
    {
        float r = float.IsFinite(raw) ? Math.Clamp(raw, -1f, 1f) : 0f;
        // How far the pedal is down, from −1 released to 1 fully pressed.
        float press = rest switch
        {
            PedalRest.High => -r,
            PedalRest.Low => r,
            _ => 2f * Math.Max(r, 0f) - 1f,
        };
        return AxisToRange(-press);
    }

    static void Fill(JoystickState j, SteeringWheelSettings set)
    {
        var s = DIJOYSTATE2ENGINES.Resting;
        float steer = Has(j, set.SteerAxis) ? j.Axes[set.SteerAxis] : 0f;
        s.lX = AxisToRange(set.InvertSteer ? -steer : steer);
        if (Has(j, set.GasAxis)) s.lY = PedalToRange(j.Axes[set.GasAxis], set.Pedals);
        if (Has(j, set.BrakeAxis)) s.lRz = PedalToRange(j.Axes[set.BrakeAxis], set.Pedals);
        if (Has(j, set.ClutchAxis)) s.rglSlider[0] = PedalToRange(j.Axes[set.ClutchAxis], set.Pedals);
        for (int b = 0; b < JoystickState.MaxButtons; b++) s.rgbButtons[b] = j.Buttons[b] ? (byte)0x80 : (byte)0;
        Names[s_count] = j.Name;
        States[s_count++] = s;
    }

    // An axis the joystick does not have reads as centred (wheel) or released (pedal).
    static bool Has(JoystickState j, int axis) => axis >= 0 && axis < j.AxisCount && axis < JoystickState.MaxAxes;
}
