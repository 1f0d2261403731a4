using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>A steering button of the "Tombol" control mode: held, it steers the kit's "Horizontal" axis one way.</summary>
/// <remarks>
/// The kit's axis moves towards full lock while the button is held and back to the centre when it is let go,
/// at the kit's own rates. The two buttons know each other, so letting go of one while the other is still
/// held turns the other way, and holding both steers straight.
/// </remarks>
public sealed class TombolSetir : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>−1 steers left, 1 steers right.</summary>
    public float arah = 1f;
    /// <summary>The button for the other direction.</summary>
    public TombolSetir? pasangan;
    public string axisName = "Horizontal";

    bool m_held;

    public bool IsHeld => m_held;

    public void OnPointerDown(PointerEventData data)
    {
        m_held = true;
        Apply();
    }

    public void OnPointerUp(PointerEventData data)
    {
        m_held = false;
        Apply();
    }

    protected override void OnDisable()
    {
        if (!m_held) return;
        m_held = false;
        Apply();
    }

    void Apply()
    {
        var axis = TouchControls.GetSteering(axisName);
        if (axis == null) return;
        float dir = (m_held ? arah : 0f) + (pasangan is { m_held: true } p ? p.arah : 0f);
        if (dir == 0f) axis.Release();
        else axis.Steer(Math.Clamp(dir, -1f, 1f));
    }
}
