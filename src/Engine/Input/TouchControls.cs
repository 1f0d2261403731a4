namespace Antarkota.Engine;

/// <summary>The touch-controls kit: named steering axes that on-screen controls write and the driving code reads.</summary>
/// <remarks>
/// <see cref="GetSteering"/> gives the kit's steering axis of a name (made and registered on first use in the
/// running game); the wheel widget or steering buttons write it. <see cref="GetAxis"/> reads the name as the
/// driving code needs it: the kit's steering together with the keyboard, pads and other virtual axes of that
/// name, the largest magnitude winning, so a desktop player steers with A/D while the on-screen wheel is shown.
/// </remarks>
public static class TouchControls
{
    /// <summary>The kit's steering axis of the name, registered in the running game; null without a running game.</summary>
    public static SteeringAxis? GetSteering(string name = "Horizontal")
    {
        var sys = InputSystem.Active;
        return sys?.GetSteering(name);
    }

    /// <summary>The named axis as the kit reads it (see the remarks); 0 without a running game.</summary>
    public static float GetAxis(string name) => InputSystem.Active?.ReadAxis(name, raw: false, platformOnly: false) ?? 0f;

    /// <summary>
    /// The named axis as the kit reads it, leaving out one virtual axis of that name: a reader that also writes
    /// the name (a tilt axis, say) gets the kit's value alone, not its own back.
    /// </summary>
    public static float GetAxis(string name, VirtualAxis? except) =>
        InputSystem.Active?.ReadAxis(name, raw: false, platformOnly: false, except) ?? 0f;

    public static float GetAxisRaw(string name) => InputSystem.Active?.ReadAxis(name, raw: true, platformOnly: false) ?? 0f;

    /// <summary>Takes the kit's steering axis of the name out of the game; false when there was none.</summary>
    public static bool RemoveSteering(string name) => InputSystem.Active?.RemoveSteering(name) ?? false;
}
