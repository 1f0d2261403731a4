using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>The scene's binding of a steering wheel with pedals to the driving axes: wheel to "Horizontal", pedals to "Vertical".</summary>
/// <remarks>
/// Reads the values <see cref="LogitechInput"/> publishes and writes them into virtual axes of its own while a
/// wheel is connected, so the driver input sees the wheel beside the keys, pads and on-screen controls (the
/// largest turn wins). The brake pedal takes the backward pedal's place: it brakes while rolling and
/// reverses from a stop, as the driver input's pedal rule has it. Without a wheel both axes read 0.
/// </remarks>
public sealed class SetirLogitech : Behaviour
{
    public LogitechInput? logitech;

    readonly VirtualAxis m_steer = new("Horizontal"), m_pedals = new("Vertical");

    protected override void OnEnable()
    {
        VirtualInput.RegisterAxis(m_steer);
        VirtualInput.RegisterAxis(m_pedals);
    }

    protected override void OnDisable()
    {
        VirtualInput.UnregisterAxis(m_steer);
        VirtualInput.UnregisterAxis(m_pedals);
    }

    protected override void LateUpdate()
    {
        bool wheel = logitech != null && SteeringWheel.LogiIsConnected(0);
        m_steer.Update(wheel ? Math.Clamp(logitech!.xAxes, -1f, 1f) : 0f);
        m_pedals.Update(wheel ? Math.Clamp(logitech!.GasInput - logitech.BreakInput, -1f, 1f) : 0f);
    }
}
