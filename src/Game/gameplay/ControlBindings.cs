using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>Every key and pad button of a drive, in one table: the dashboard's keys are read from it, and the help overlay lists it.</summary>
/// <remarks>
/// The driving rows describe bindings made elsewhere (the input axes, the horn, the camera, the window), so
/// the overlay and the README show them beside the dashboard's. The dashboard's keys keep clear of those:
/// W/A/S/D and the arrows drive, Space is the handbrake, H the horn, C the camera, F11 the full screen, F12
/// and Print Screen the screenshot camera.
/// </remarks>
public static class ControlBindings
{
    public const KeyCode HelpKey = KeyCode.F1;
    public const GamepadButton PadMenuButton = GamepadButton.Start;

    public static readonly ControlBinding[] All =
    [
        new("Gas", "Gas / brake and reverse", "W / S or Up / Down", "right / left trigger"),
        new("Steer", "Steer", "A / D or Left / Right", "left stick"),
        new("Handbrake", "Handbrake", "Space", "A (south)"),
        new("Horn", "Horn", "H (hold)", "left-stick click"),
        new("Camera", "Next camera view", "C", "button 10 of pad 1, button 7 of pad 2"),
        new(nameof(GameManager.TombolLampuUtama), "Head lamps", "L", "Y (north)", KeyCode.L, GamepadButton.North, g => g.TombolLampuUtama()),
        new(nameof(GameManager.TombolLampuJauh), "High beam", "K", "d-pad left", KeyCode.K, GamepadButton.DpadLeft, g => g.TombolLampuJauhToggle()),
        new(nameof(GameManager.TombolLampuKiri), "Left indicator", "Q", "left bumper", KeyCode.Q, GamepadButton.LeftBumper, g => g.TombolLampuKiri()),
        new(nameof(GameManager.TombolLampuKanan), "Right indicator", "E", "right bumper", KeyCode.E, GamepadButton.RightBumper, g => g.TombolLampuKanan()),
        new(nameof(GameManager.TombolLampuHazard), "Hazard lights", "Z", "X (west)", KeyCode.Z, GamepadButton.West, g => g.TombolLampuHazard()),
        new(nameof(GameManager.TombolWiper), "Wipers", "I", "d-pad up", KeyCode.I, GamepadButton.DpadUp, g => g.TombolWiper()),
        new(nameof(GameManager.TombolLampuStrobo), "Strobe lamps", "B", "d-pad right", KeyCode.B, GamepadButton.DpadRight, g => g.TombolLampuStrobo()),
        new(nameof(GameManager.ToggleParking), "Parking brake", "P", "B (east)", KeyCode.P, GamepadButton.East, g => g.ToggleParking()),
        new(nameof(GameManager.BukaPintuKiri), "Passenger doors", "1", "d-pad down", KeyCode.Alpha1, GamepadButton.DpadDown, g => g.BukaPintuKiri()),
        new(nameof(GameManager.BukaPintuKanan), "Driver's door", "2", "", KeyCode.Alpha2, null, g => g.BukaPintuKanan()),
        new(nameof(GameManager.BukaPintuAtas), "Roof hatch", "3", "", KeyCode.Alpha3, null, g => g.BukaPintuAtas()),
        new(nameof(GameManager.BukaPintuBawah), "Front flap", "4", "", KeyCode.Alpha4, null, g => g.BukaPintuBawah()),
        new(nameof(GameManager.TombolGPS), "Navigation view (again: back)", "N", "", KeyCode.N, null, g => g.TombolGPSToggle()),
        new(nameof(GameManager.Tombol360), "360-degree view (again: back)", "V", "", KeyCode.V, null, g => g.Tombol360Toggle()),
        new(nameof(GameManager.TampilMap), "Route map (again: close)", "M", "", KeyCode.M, null, g => g.TombolMapToggle()),
        new(nameof(GameManager.SembunyiKontrol), "Hide / show the controls", "X", "", KeyCode.X, null, g => g.SembunyiKontrol()),
        new("PadMenu", "The other switches, on the pad", "", "Start (first pad)"),
        new("Help", "This help", "F1", "Back", HelpKey, GamepadButton.Back),
        new("Fullscreen", "Fullscreen", "F11 or Alt+Enter", ""),
        new("Screenshot", "Screenshot (with Shift: plain PNG)", "F12 or Print Screen", ""),
    ];

    /// <summary>The binding of a dashboard operation or control, or null.</summary>
    public static ControlBinding? Find(string id) => Array.Find(All, b => b.Id == id);

    /// <summary>The key (and pad button) of a control for its tooltip, e.g. "L / pad: Y (north)".</summary>
    public static string KeyHint(string id) => Find(id) is not { } b ? "" : b.Pad.Length > 0 ? $"{b.Keys} / pad: {b.Pad}" : b.Keys;
}
