using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>Feeds the on-screen wheel's turn into the touch-controls kit's "Horizontal" steering, while the wheel is shown.</summary>
/// <remarks>
/// Late in the frame, so the physics steps of the next frame steer with the wheel as it was drawn. Only a
/// wheel that is turned or held writes: a wheel at rest leaves the kit's axis to the steering buttons, and
/// hiding the wheel lets go of the axis.
/// </remarks>
public sealed class SetirAxis : Behaviour
{
    public Setir? setir;
    public string axisName = "Horizontal";

    SteeringAxis? m_axis;
    bool m_writing;

    protected override void OnEnable() => m_axis = TouchControls.GetSteering(axisName);

    protected override void LateUpdate()
    {
        if (setir == null || m_axis == null) return;
        float v = setir.GetInput();
        if (v != 0f || setir.isPressed())
        {
            m_axis.Set(v);
            m_writing = true;
        }
        else if (m_writing)
        {
            m_axis.Set(0f);
            m_writing = false;
        }
    }

    protected override void OnDisable()
    {
        if (m_writing) m_axis?.Release();
        m_writing = false;
    }
}
