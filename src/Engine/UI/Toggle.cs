namespace Antarkota.Engine;

/// <summary>
/// An on/off control: a click flips it (in a group, turning one on turns the others off, and the last one
/// stays on unless the group allows none). Its check-mark graphic shows only while it is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn = true;
    ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_group != null && _isOn) _group.TurnedOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button == PointerButton.Left) Submit();
    }

    internal override void Submit()
    {
        if (!IsInteractable()) return;
        // In a group that must keep one on, clicking the one that is on does nothing.
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }

    void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (value) _group?.TurnedOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    internal override void LayoutBeforeChildren()
    {
        if (Graphic is { IsDestroyed: false } g) g.shownAlpha = _isOn ? 1f : 0f;
    }

    // A copy of a toggle (from a template) joins its group as the original did.
    internal override void EngineAwake()
    {
        _group?.Add(this);
        base.EngineAwake();
    }

    protected override void OnDestroy() => _group?.Remove(this);
}
