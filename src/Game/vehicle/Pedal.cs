using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>An on-screen pedal or lever: while a finger or the mouse holds it, its virtual axis reads its value.</summary>
/// <remarks>
/// Gas is +1 on "Vertical", the backward pedal −1 on "Vertical", the handbrake 1 on "Jump". Each pedal has its
/// own virtual axis, so the virtual-axis layer combines it with the keyboard, a pad and the other pedals (the
/// largest magnitude wins). Letting go, or hiding the pedal, reads 0 again. The picture lights while the pedal
/// is pressed any way: held here, or its axis pushed its way by keys, a pad or a wheel.
/// </remarks>
public sealed class Pedal : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string axisName = "Vertical";
    public float value = 1f;
    /// <summary>Shown brighter while held (the pedal's own picture), if set.</summary>
    public Graphic? gambar;
    public Color warnaLepas = new(1f, 1f, 1f, 0.75f);
    // Warm and opaque: a pressed pedal reads as lit at a glance, by key and pad as much as by finger.
    public Color warnaTekan = new(1f, 0.82f, 0.45f, 1f);

    VirtualAxis? m_axis;
    int m_pointers;

    public bool IsHeld => m_pointers > 0;

    /// <summary>Pressed by any means this frame: held on screen or its axis past a tenth of the way to its value.</summary>
    public bool IsLit { get; private set; }

    protected override void OnEnable()
    {
        m_axis = new VirtualAxis(axisName, matchWithInput: true);
        VirtualInput.RegisterAxis(m_axis);
        Show();
    }

    protected override void OnDisable()
    {
        m_pointers = 0;
        if (m_axis != null) VirtualInput.UnregisterAxis(m_axis);
        m_axis = null;
    }

    public void OnPointerDown(PointerEventData data)
    {
        m_pointers++;
        Show();
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (m_pointers > 0) m_pointers--;
        Show();
    }

    protected override void Update() => Light();

    void Show()
    {
        m_axis?.Update(IsHeld ? value : 0f);
        Light();
    }

    void Light()
    {
        IsLit = IsHeld || (value != 0f && Input.GetAxis(axisName) / value > 0.1f);
        if (gambar != null) gambar.Color = IsLit ? warnaTekan : warnaLepas;
    }
}
