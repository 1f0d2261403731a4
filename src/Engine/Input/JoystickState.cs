namespace Antarkota.Engine;

/// <summary>One joystick slot of an input snapshot: its raw axes and buttons and, for a pad, the mapped layout.</summary>
/// <remarks>
/// Raw axes read −1..1 as the driver orders them (a wheel: the wheel first, then its pedals); raw buttons are
/// the driver's numbering, which "joystick N button M" names. A pad the device recognises also fills the
/// mapped view (<see cref="GamepadAxis"/>, <see cref="GamepadButton"/>), which the default axes read.
/// </remarks>
public sealed class JoystickState
{
    public const int MaxAxes = 16;
    public const int MaxButtons = 32;
    public static readonly int GamepadAxisCount = Enum.GetValues<GamepadAxis>().Length;
    public static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    public bool Connected;
    public string Name = "";
    public int AxisCount;
    public int ButtonCount;
    public readonly float[] Axes = new float[MaxAxes];
    public readonly bool[] Buttons = new bool[MaxButtons];

    /// <summary>The mapped view below is filled (the device knows this pad's layout).</summary>
    public bool IsGamepad;
    public readonly float[] GamepadAxes = new float[GamepadAxisCount];
    public readonly bool[] GamepadButtons = new bool[GamepadButtonCount];

    public float Axis(int index) => Connected && (uint)index < MaxAxes ? Axes[index] : 0f;
    public bool Button(int index) => Connected && (uint)index < MaxButtons && Buttons[index];
    public float Gamepad(GamepadAxis axis) => Connected && IsGamepad ? GamepadAxes[(int)axis] : 0f;
    public bool Gamepad(GamepadButton button) => Connected && IsGamepad && GamepadButtons[(int)button];

    public void Clear()
    {
        Connected = IsGamepad = false;
        Name = "";
        AxisCount = ButtonCount = 0;
        Array.Clear(Axes);
        Array.Clear(Buttons);
        Array.Clear(GamepadAxes);
        Array.Clear(GamepadButtons);
    }

    public void CopyFrom(JoystickState o)
    {
        Connected = o.Connected;
        Name = o.Name;
        AxisCount = o.AxisCount;
        ButtonCount = o.ButtonCount;
        IsGamepad = o.IsGamepad;
        o.Axes.CopyTo(Axes, 0);
        o.Buttons.CopyTo(Buttons, 0);
        o.GamepadAxes.CopyTo(GamepadAxes, 0);
        o.GamepadButtons.CopyTo(GamepadButtons, 0);
    }

    /// <summary>
    /// For a device that knows only the mapped layout: number the pad's buttons in <see cref="GamepadButton"/>
    /// order and its axes in <see cref="GamepadAxis"/> order, so names like "joystick 1 button 0" still work.
    /// </summary>
    public void FillRawFromGamepad()
    {
        for (int i = 0; i < GamepadButtonCount; i++) Buttons[i] = GamepadButtons[i];
        for (int i = 0; i < GamepadAxisCount; i++) Axes[i] = GamepadAxes[i];
        ButtonCount = Math.Max(ButtonCount, GamepadButtonCount);
        AxisCount = Math.Max(AxisCount, GamepadAxisCount);
    }
}
