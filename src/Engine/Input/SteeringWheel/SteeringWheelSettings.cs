namespace Antarkota.Engine;

/// <summary>Which joystick is the steering wheel and which of its axes are the wheel, gas, brake and clutch.</summary>
/// <remarks>
/// Kept in the preferences under keys of the wheel layer's own ("Wheel.Joystick", "Wheel.SteerAxis",
/// "Wheel.GasAxis", "Wheel.BrakeAxis", "Wheel.ClutchAxis", "Wheel.PedalRest" as "High", "Low" or "Zero",
/// "Wheel.InvertSteer" as 0 or 1). Defaults fit a wheel with pedals as Linux lists its axes: axis 0 the wheel,
/// 1 the gas, 2 the brake, 3 the clutch, pedals resting high; the wheel is the first joystick whose name says
/// it is one (wheel, racing, driving, steering, pedal), unless "Wheel.Joystick" pins a slot (0-based).
/// </remarks>
public sealed class SteeringWheelSettings
{
    public const string JoystickKey = "Wheel.Joystick";
    public const string SteerAxisKey = "Wheel.SteerAxis";
    public const string GasAxisKey = "Wheel.GasAxis";
    public const string BrakeAxisKey = "Wheel.BrakeAxis";
    public const string ClutchAxisKey = "Wheel.ClutchAxis";
    public const string PedalRestKey = "Wheel.PedalRest";
    public const string InvertSteerKey = "Wheel.InvertSteer";

    static readonly string[] WheelWords = ["wheel", "racing", "driving", "steering", "pedal"];

    /// <summary>Joystick slot of the wheel (0-based), or −1 to pick the first joystick named like a wheel.</summary>
    public int Joystick { get; set; } = -1;
    public int SteerAxis { get; set; }
    public int GasAxis { get; set; } = 1;
    public int BrakeAxis { get; set; } = 2;
    /// <summary>Clutch axis, or −1 for none (the clutch then reads released).</summary>
    public int ClutchAxis { get; set; } = 3;
    public PedalRest Pedals { get; set; } = PedalRest.High;
    public bool InvertSteer { get; set; }

    public static bool LooksLikeWheel(string? joystickName)
    {
        if (string.IsNullOrEmpty(joystickName)) return false;
        foreach (var w in WheelWords)
            if (joystickName.Contains(w, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The stored settings; a missing key takes its default, a bad value its default with a log line.</summary>
    public static SteeringWheelSettings Load()
    {
        var s = new SteeringWheelSettings();
        s.Joystick = ReadInt(JoystickKey, s.Joystick, -1, InputState.MaxJoysticks - 1);
        s.SteerAxis = ReadInt(SteerAxisKey, s.SteerAxis, 0, JoystickState.MaxAxes - 1);
        s.GasAxis = ReadInt(GasAxisKey, s.GasAxis, -1, JoystickState.MaxAxes - 1);
        s.BrakeAxis = ReadInt(BrakeAxisKey, s.BrakeAxis, -1, JoystickState.MaxAxes - 1);
        s.ClutchAxis = ReadInt(ClutchAxisKey, s.ClutchAxis, -1, JoystickState.MaxAxes - 1);
        s.InvertSteer = ReadInt(InvertSteerKey, 0, 0, 1) == 1;
        if (PlayerPrefs.HasKey(PedalRestKey))
        {
            string rest = PlayerPrefs.GetString(PedalRestKey);
            if (Enum.TryParse(rest, ignoreCase: true, out PedalRest p) && Enum.IsDefined(p)) s.Pedals = p;
            else Debug.LogWarning($"Steering wheel: {PedalRestKey} '{rest}' is not High, Low or Zero; using {s.Pedals}");
        }
        return s;
    }

    public void Save()
    {
        PlayerPrefs.SetInt(JoystickKey, Joystick);
        PlayerPrefs.SetInt(SteerAxisKey, SteerAxis);
        PlayerPrefs.SetInt(GasAxisKey, GasAxis);
        PlayerPrefs.SetInt(BrakeAxisKey, BrakeAxis);
        PlayerPrefs.SetInt(ClutchAxisKey, ClutchAxis);
        PlayerPrefs.SetString(PedalRestKey, Pedals.ToString());
        PlayerPrefs.SetInt(InvertSteerKey, InvertSteer ? 1 : 0);
    }

    public override string ToString() =>
        $"joystick {(Joystick < 0 ? "auto" : Joystick.ToString())}, wheel axis {SteerAxis}{(InvertSteer ? " inverted" : "")}, " +
        $"gas {GasAxis}, brake {BrakeAxis}, clutch {ClutchAxis}, pedals rest {Pedals.ToString().ToLowerInvariant()}";

    static int ReadInt(string key, int fallback, int min, int max)
    {
        if (!PlayerPrefs.HasKey(key)) return fallback;
        int v = PlayerPrefs.GetInt(key, fallback);
        if (v >= min && v <= max) return v;
        Debug.LogWarning($"Steering wheel: {key} = {v} is outside {min}..{max}; using {fallback}");
        return fallback;
    }
}
