namespace Antarkota.Engine;

/// <summary>The virtual-axis layer: axes and buttons registered by name, written by code or on-screen controls.</summary>
/// <remarks>
/// Reads here combine everything that feeds a name: the keyboard and pad bindings of <see cref="Input"/>,
/// values injected by a test or bot, and every registered virtual axis of the name (the largest magnitude
/// wins), so on-screen pedals, W/S and a pad's triggers all drive "Vertical" at once. Registrations belong
/// to the running game and end with it. Without a running game, registering does nothing and reads give 0.
/// </remarks>
public static class VirtualInput
{
    static VirtualRegistry? Reg => InputSystem.Active?.Virtual;

    /// <summary>Registers the axis; false (with a log line) when it is already registered or no game runs.</summary>
    public static bool RegisterAxis(VirtualAxis axis)
    {
        var reg = Reg;
        if (reg is null) return false;
        if (reg.Register(axis)) return true;
        Debug.LogWarning($"VirtualInput: the axis '{axis.Name}' object is already registered");
        return false;
    }

    public static bool UnregisterAxis(VirtualAxis axis) => Reg?.Unregister(axis) ?? false;

    /// <summary>Unregisters every virtual axis of the name; gives how many there were.</summary>
    public static int UnregisterAxis(string name) => Reg?.UnregisterAxes(name) ?? 0;

    public static bool AxisExists(string name) => Reg?.FindAxis(name) != null;

    /// <summary>The first registered virtual axis of the name, or null.</summary>
    public static VirtualAxis? FindAxis(string name) => Reg?.FindAxis(name);

    public static bool RegisterButton(VirtualButton button)
    {
        var reg = Reg;
        if (reg is null) return false;
        if (reg.Register(button)) return true;
        Debug.LogWarning($"VirtualInput: the button '{button.Name}' object is already registered");
        return false;
    }

    public static bool UnregisterButton(VirtualButton button) => Reg?.Unregister(button) ?? false;

    public static bool ButtonExists(string name) => Reg?.FindButton(name) != null;

    public static VirtualButton? FindButton(string name) => Reg?.FindButton(name);

    /// <summary>Writes every registered virtual axis of the name; registers one first when there is none.</summary>
    public static void SetAxis(string name, float value)
    {
        var reg = Reg;
        if (reg is null) return;
        bool any = false;
        foreach (var a in reg.Axes)
        {
            if (a.Name != name) continue;
            a.Update(value);
            any = true;
        }
        if (any) return;
        var axis = new VirtualAxis(name);
        axis.Update(value);
        reg.Register(axis);
    }

    /// <summary>Presses the registered button of the name (registering one first when there is none).</summary>
    public static void SetButtonDown(string name) => ButtonOf(name)?.Pressed();

    public static void SetButtonUp(string name) => ButtonOf(name)?.Released();

    /// <summary>The named axis with everything that feeds it (see the remarks).</summary>
    public static float GetAxis(string name) => InputSystem.Active?.ReadAxis(name, raw: false, platformOnly: false) ?? 0f;

    /// <summary>As <see cref="GetAxis"/>, with the keyboard bindings unsmoothed.</summary>
    public static float GetAxisRaw(string name) => InputSystem.Active?.ReadAxis(name, raw: true, platformOnly: false) ?? 0f;

    public static bool GetButton(string name) => InputSystem.Active?.ReadButton(name, 0, platformOnly: false) ?? false;
    public static bool GetButtonDown(string name) => InputSystem.Active?.ReadButton(name, 1, platformOnly: false) ?? false;
    public static bool GetButtonUp(string name) => InputSystem.Active?.ReadButton(name, 2, platformOnly: false) ?? false;

    static VirtualButton? ButtonOf(string name)
    {
        var reg = Reg;
        if (reg is null) return null;
        var b = reg.FindButton(name);
        if (b != null) return b;
        b = new VirtualButton(name);
        reg.Register(b);
        return b;
    }
}
