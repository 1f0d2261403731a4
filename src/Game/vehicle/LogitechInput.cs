using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>Publishes a steering wheel's position and its gas and brake pedals, normalised, for scene bindings.</summary>
/// <remarks>
/// Reads controller 0 of the steering-wheel layer once per frame; the host starts and stops the layer. A pedal
/// axis reads positive from released to half way and negative beyond, so only the part past half way counts;
/// an axis at exactly 0 (half way) leaves the pedal's last value.
/// </remarks>
public sealed class LogitechInput : Behaviour
{
    /// <summary>Full scale of the wheel layer's axes (2¹⁵).</summary>
    const float Scale = 0.000030517578f;

    /// <summary>The controller's settings record; kept for scene bindings, not read.</summary>
    public WheelProperties properties;
    public float xAxes;
    public float GasInput;
    public float BreakInput;
    public float ClutchInput;

    protected override void Update()
    {
        if (!SteeringWheel.LogiUpdate() || !SteeringWheel.LogiIsConnected(0)) return;
        DIJOYSTATE2ENGINES state = SteeringWheel.LogiGetStateENGINES(0);
        xAxes = state.lX * Scale;
        GasInput = Pedal(state.lY, GasInput);
        BreakInput = Pedal(state.lRz, BreakInput);
    }

    /// <summary>A pedal's value from its axis: released half 0, pressed half its depth, exactly 0 the previous value.</summary>
    public static float Pedal(int axis, float previous)
    {
        if (axis > 0) return 0f;
        if (axis < 0) return -axis * Scale;
        return previous;
    }
}
