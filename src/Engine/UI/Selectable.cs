namespace Antarkota.Engine;

/// <summary>
/// Base of controls that take input (buttons, sliders, toggles, text fields): interactable or not (also
/// through opacity groups above), and a tint of the target graphic for normal, hovered, pressed and disabled.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ILayoutStep
{
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

    Graphic? targetGraphic;
    [NotCopied] bool hovered, pressed;
    [NotCopied] Color fromTint = Color.White, toTint = Color.White, tint = Color.White;
    [NotCopied] float fadeStart;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by the state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic is { IsDestroyed: false } ? targetGraphic : GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    /// <summary>Takes input: interactable, enabled, active and no opacity group above says otherwise.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.Inherited(GameObject).Interactable;

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : pressed && hovered ? SelectionState.Pressed
        : hovered || IsFocusShown ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool IsPointerInside => hovered;

    /// <summary>The control has the focus and the focus is shown (keys or a pad moved it here).</summary>
    public bool IsFocusShown => EventSystem.Current is { FocusVisible: true } es && es.CurrentSelectedGameObject == GameObject;
    public bool IsPressed => pressed;

    public virtual void OnPointerEnter(PointerEventData data) => hovered = true;
    public virtual void OnPointerExit(PointerEventData data) => hovered = false;

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && IsInteractable()) pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        if (data.Button == PointerButton.Left) pressed = false;
    }

    protected override void OnDisable() => hovered = pressed = false;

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
        if (want != toTint)
        {
            fromTint = tint;
            toTint = want;
            fadeStart = now;
        }
        tint = cb.FadeDuration > 0f ? Color.Lerp(fromTint, toTint, (now - fadeStart) / cb.FadeDuration) : toTint;
        g.transitionTint = tint;
    }
}
