using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>The on-screen steering wheel: a picture turned with one finger or the mouse, springing back when let go.</summary>
/// <remarks>
/// The finger's angle is measured from the screen's up direction, unsigned (0..180), so its change is added on
/// the right half of the wheel and subtracted on the left: clockwise motion turns the wheel right on both.
/// The return to centre is a fixed step per frame, not per second. Steering reaches the bus through
/// <see cref="SetirAxis"/>; the wheel itself only answers <see cref="GetInput"/>, <see cref="GetAngle"/> and
/// <see cref="isPressed"/>.
/// </remarks>
public sealed class Setir : Behaviour
{
    /// <summary>The wheel picture; its object carries an opacity group and an event trigger.</summary>
    public Image? setir;
    public float maxAngle = 500f;
    /// <summary>Degrees per frame back towards the centre while released.</summary>
    public float wheelFreeSpeed = 10f;
    /// <summary>Screen pixels around the centre in which the finger does not turn the wheel.</summary>
    public float centerDeadZoneRadius = 5f;
    public float defaultAlpha = 0.5f;
    public float activeAlpha = 1f;
    public bool Interactable = true;
    /// <summary>
    /// Where the bus's steering stands (−1..1), shown by the picture while no finger holds it, so steering by
    /// keys or a pad turns it too; NaN or unset shows the wheel's own turn.
    /// </summary>
    public Func<float>? shownSteering;

    RectTransform? wheelRect;
    CanvasGroup? canvasGroup;
    float wheelAngle;
    float wheelTempAngle;
    float wheelNewAngle;
    bool isHold;
    Vector2 wheelCenter;
    Vector2 touchPos;
    EventTrigger? eventTrigger;

    /// <summary>The wheel's turn as a share of <see cref="maxAngle"/>, −1..1, to three decimals (ties to even).</summary>
    public float GetInput() => MathF.Round(wheelAngle / maxAngle * 1000f, MidpointRounding.ToEven) / 1000f;

    /// <summary>The wheel's angle in whole degrees, rounded down; positive is turned right.</summary>
    public int GetAngle() => (int)MathF.Floor(wheelAngle);

    public bool isPressed() => isHold;

    protected override void Start()
    {
        if (setir == null)
        {
            Debug.LogWarning($"Setir on {Name}: no wheel picture is set; the wheel does nothing");
            return;
        }
        wheelRect = setir.RectTransform;
        canvasGroup = setir.GetComponent<CanvasGroup>();
        var p = wheelRect.Position;
        wheelCenter = new Vector2(p.X, p.Y);
        if (canvasGroup != null) canvasGroup.Alpha = defaultAlpha;
        SetupListeners();
    }

    void SetupListeners()
    {
        eventTrigger = setir!.GetComponent<EventTrigger>();
        if (eventTrigger == null)
        {
            Debug.LogWarning($"Setir on {Name}: the wheel picture has no event trigger; it cannot be held");
            return;
        }
        eventTrigger.Add(EventTriggerType.PointerDown, PressEvent);
        eventTrigger.Add(EventTriggerType.Drag, DragEvent);
        eventTrigger.Add(EventTriggerType.EndDrag, ReleaseEvent);
    }

    void PressEvent(PointerEventData data)
    {
        data.Use();
        // The window may have changed size since start (fullscreen): turn about where the picture is now.
        if (wheelRect != null) wheelCenter = new Vector2(wheelRect.Position.X, wheelRect.Position.Y);
        isHold = true;
        touchPos = data.Position;
        wheelTempAngle = FingerAngle(touchPos);
    }

    void DragEvent(PointerEventData data)
    {
        data.Use();
        touchPos = data.Position;
    }

    void ReleaseEvent(PointerEventData data) => isHold = false;

    protected override void Update()
    {
        if (wheelRect == null) return;
        if (!isHold)
        {
            if (canvasGroup != null) canvasGroup.Alpha = defaultAlpha;
            if (!Mathf.Approximately(0f, wheelAngle))
            {
                // What is left is less than a step: snap to the centre; the picture follows next frame.
                if (MathF.Abs(wheelFreeSpeed) > MathF.Abs(wheelAngle))
                {
                    wheelAngle = 0f;
                    return;
                }
                wheelAngle += wheelAngle > 0f ? -wheelFreeSpeed : wheelFreeSpeed;
            }
        }
        else if (Interactable)
        {
            if (canvasGroup != null) canvasGroup.Alpha = activeAlpha;
            wheelNewAngle = FingerAngle(touchPos);
            if (Vector2.Distance(touchPos, wheelCenter) > centerDeadZoneRadius)
            {
                float diff = wheelNewAngle - wheelTempAngle;
                wheelAngle += touchPos.X > wheelCenter.X ? diff : -diff;
            }
            wheelAngle = Math.Clamp(wheelAngle, -maxAngle, maxAngle);
            wheelTempAngle = wheelNewAngle;
        }
        float shown = wheelAngle;
        if (!isHold && shownSteering != null && shownSteering() is var bus && float.IsFinite(bus)) shown = Math.Clamp(bus, -1f, 1f) * maxAngle;
        wheelRect.Rotation = Quat.Euler(0f, 0f, -shown);
    }

    /// <summary>Unsigned angle in degrees (0..180) between the screen's up direction and the centre-to-finger direction.</summary>
    float FingerAngle(Vector2 finger)
    {
        Vector2 d = finger - wheelCenter;
        float len = d.Length();
        if (len < 1e-15f) return 0f;
        float cos = Math.Clamp(d.Y / len, -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }
}
