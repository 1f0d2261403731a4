namespace Antarkota.Engine;

/// <summary>The named axes of the game and their bindings; starts with the desktop driving defaults.</summary>
/// <remarks>
/// Defaults, as players of desktop driving games expect them:
/// "Horizontal" A/D and Left/Right, the left stick across; "Vertical" W/S and Up/Down, the right trigger minus
/// the left trigger, and the left stick forward/back; "Jump" (handbrake) Space and the pad's south button;
/// "Fire1" left Ctrl and the left mouse button; "Submit" Return, keypad Enter and the south button; "Cancel"
/// Escape and the east button; "Mouse X", "Mouse Y" and "Mouse ScrollWheel" from the mouse.
/// </remarks>
public sealed class InputAxes
{
    readonly List<InputAxis> _all = new();
    readonly Dictionary<string, List<InputAxis>> _byName = new(StringComparer.Ordinal);

    public IReadOnlyList<InputAxis> All => _all;

    internal List<InputAxis> List => _all;

    public static InputAxes CreateDefaults()
    {
        var a = new InputAxes();
        a.Add(Keys("Horizontal", KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.D, KeyCode.A));
        a.Add(new InputAxis("Horizontal") { Source = AxisSource.GamepadAxis, GamepadAxis = GamepadAxis.LeftStickX, DeadZone = 0.19f, Sensitivity = 1f });
        a.Add(Keys("Vertical", KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.W, KeyCode.S));
        a.Add(new InputAxis("Vertical")
        {
            Source = AxisSource.GamepadAxis, GamepadAxis = GamepadAxis.RightTrigger,
            NegativeGamepadAxis = GamepadAxis.LeftTrigger, DeadZone = 0.05f, Sensitivity = 1f,
        });
        a.Add(new InputAxis("Vertical") { Source = AxisSource.GamepadAxis, GamepadAxis = GamepadAxis.LeftStickY, DeadZone = 0.19f, Sensitivity = 1f });
        a.Add(Button("Jump", KeyCode.Space, KeyCodes.JoystickButton(0, (int)GamepadButton.South)));
        a.Add(Button("Fire1", KeyCode.LeftControl, KeyCode.Mouse0));
        a.Add(Button("Submit", KeyCode.Return, KeyCode.KeypadEnter));
        a.Add(Button("Submit", KeyCodes.JoystickButton(0, (int)GamepadButton.South), KeyCode.None));
        a.Add(Button("Cancel", KeyCode.Escape, KeyCodes.JoystickButton(0, (int)GamepadButton.East)));
        a.Add(new InputAxis("Mouse X") { Source = AxisSource.Mouse, MouseAxis = MouseAxis.X, Sensitivity = 0.1f });
        a.Add(new InputAxis("Mouse Y") { Source = AxisSource.Mouse, MouseAxis = MouseAxis.Y, Sensitivity = 0.1f });
        a.Add(new InputAxis("Mouse ScrollWheel") { Source = AxisSource.Mouse, MouseAxis = MouseAxis.ScrollWheel, Sensitivity = 0.1f });
        return a;
    }

    static InputAxis Keys(string name, KeyCode pos, KeyCode neg, KeyCode altPos, KeyCode altNeg) =>
        new(name) { PositiveKey = pos, NegativeKey = neg, AltPositiveKey = altPos, AltNegativeKey = altNeg, Snap = true };

    static InputAxis Button(string name, KeyCode key, KeyCode alt) =>
        new(name) { PositiveKey = key, AltPositiveKey = alt, Gravity = 1000f, Sensitivity = 1000f };

    public void Add(InputAxis axis)
    {
        _all.Add(axis);
        if (!_byName.TryGetValue(axis.Name, out var list)) _byName[axis.Name] = list = new List<InputAxis>(2);
        list.Add(axis);
    }

    /// <summary>Removes every binding of the name; false when there was none.</summary>
    public bool Remove(string name)
    {
        if (!_byName.Remove(name)) return false;
        _all.RemoveAll(a => a.Name == name);
        return true;
    }

    public bool Contains(string name) => _byName.ContainsKey(name);

    /// <summary>The bindings of a name, or null when no binding has it.</summary>
    internal List<InputAxis>? Find(string name) => _byName.TryGetValue(name, out var list) ? list : null;
}
