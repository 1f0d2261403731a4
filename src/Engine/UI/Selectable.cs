namespace Antarkota.Engine;

/// <summary>
/// Base of controls that take input (buttons, sliders, toggles, text fields): interactable or not (also
/// through opacity groups above), and a tint of the target graphic for normal, hovered, pressed and disabled.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ILayoutStep
{
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    Graphic? _targetGraphic;
    [NotCopied] bool _hovered, _pressed;
    [NotCopied] Color _fromTint = Color.White, _toTint = Color.White, _tint = Color.White;
    [NotCopied] float _fadeStart;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by the state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic is { IsDestroyed: false } ? _targetGraphic : GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    /// <summary>Takes input: interactable, enabled, active and no opacity group above says otherwise.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.Inherited(GameObject).Interactable;

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressed && _hovered ? SelectionState.Pressed
        : _hovered || IsFocusShown ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool IsPointerInside => _hovered;

    /// <summary>The control has the focus and the focus is shown (keys or a pad moved it here).</summary>
    public bool IsFocusShown => EventSystem.Current is { FocusVisible: true } es && es.CurrentSelectedGameObject == GameObject;
    public bool IsPressed => _pressed;

    public virtual void OnPointerEnter(PointerEventData data) => _hovered = true;
    public virtual void OnPointerExit(PointerEventData data) => _hovered = false;

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && IsInteractable()) _pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        if (data.Button == PointerButton.Left) _pressed = false;
    }

    protected override void OnDisable() => _hovered = _pressed = false;

    /// <summary>Enter or the pad's south button on the focused control: what a click would do (nothing by default).</summary>
    internal virtual void Submit() { }

    void ILayoutStep.LayoutStep(bool afterChildren)
    {
        if (afterChildren) LayoutAfterChildren();
        else
        {
            UpdateTint();
            LayoutBeforeChildren();
        }
    }

    /// <summary>Keeps the control's parts in step with its state before its children are laid out.</summary>
    internal virtual void LayoutBeforeChildren() { }

    /// <summary>Runs once the control's children are laid out.</summary>
    internal virtual void LayoutAfterChildren() { }

    void UpdateTint()
    {
        Graphic? g = TargetGraphic;
        if (g is null) return;
        ColorBlock cb = Colors;
        Color want = State switch
        {
            SelectionState.Disabled => cb.Disabled,
            SelectionState.Pressed => cb.Pressed,
            SelectionState.Highlighted => cb.Highlighted,
            _ => cb.Normal,
        } * cb.ColorMultiplier;
        float now = Time.UnscaledTime;
        if (want != _toTint)
        {
            _fromTint = _tint;
            _toTint = want;
            _fadeStart = now;
        }
        _tint = cb.FadeDuration > 0f ? Color.Lerp(_fromTint, _toTint, (now - _fadeStart) / cb.FadeDuration) : _toTint;
        g.transitionTint = _tint;
    }
}
