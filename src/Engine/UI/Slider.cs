using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// A control for a value between a minimum and a maximum: pressing or dragging along it sets the value from
/// the pointer's place along the handle's (or fill's) area; the fill rectangle grows and the handle moves with it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    float _minValue, _maxValue = 1f, _value;
    bool _wholeNumbers;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched across its parent up to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value inside its parent (the area the pointer is read against).</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue { get => _minValue; set { _minValue = value; Set(this._value, notify: false); } }
    public float MaxValue { get => _maxValue; set { _maxValue = value; Set(this._value, notify: false); } }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(this._value, notify: false); } }

    public float Value { get => _value; set => Set(value, notify: true); }

    /// <summary>The value as a fraction of the range (0 at the minimum, 1 at the maximum).</summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => Value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Mathf.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UiSystem.MarkLayoutDirty();
        if (notify) OnValueChanged.Invoke(v);
    }

    int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (data.Button == PointerButton.Left && IsInteractable()) FollowPointer(data);
    }

    public void OnDrag(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && IsInteractable()) FollowPointer(data);
    }

    /// <summary>
    /// The arrows along a focused slider move its value a tenth of the range (one for whole numbers) towards
    /// that end; false for a direction across it, which moves the focus instead.
    /// </summary>
    internal bool Nudge(MoveDirection d)
    {
        int along = Axis == 0
            ? d switch { MoveDirection.Right => 1, MoveDirection.Left => -1, _ => 0 }
            : d switch { MoveDirection.Up => 1, MoveDirection.Down => -1, _ => 0 };
        if (along == 0) return false;
        if (Reversed) along = -along;
        float step = _wholeNumbers ? 1f : MathF.Abs(_maxValue - _minValue) * 0.1f;
        Value = _value + along * step * MathF.Sign(_maxValue - _minValue == 0f ? 1f : _maxValue - _minValue);
        return true;
    }

    // A slider answers at once, without waiting for the drag threshold.
    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    void FollowPointer(PointerEventData data)
    {
        RectTransform area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? GetComponent<RectTransform>()!;
        if (area is null || !area.ScreenToLocal(data.Position, out Vector2 local)) return;
        Vector2 n = area.RawRect.NormalizedOf(local);
        float t = Mathf.Clamp01(Axis == 0 ? n.X : n.Y);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    internal override void LayoutBeforeChildren()
    {
        float n = NormalizedValue;
        float at = Reversed ? 1f - n : n;
        int axis = Axis;
        if (FillRect is { IsDestroyed: false } fill)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) { if (axis == 0) min.X = at; else min.Y = at; }
            else { if (axis == 0) max.X = at; else max.Y = at; }
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (axis == 0) min.X = max.X = at; else min.Y = max.Y = at;
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }
}
