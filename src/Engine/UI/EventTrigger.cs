namespace Antarkota.Engine;

/// <summary>
/// Calls handlers for pointer events on its object, entry by entry in list order (an on-screen steering
/// wheel listens for pointer down, drag and end of drag). It takes every pointer event, so the object
/// catches presses and drags whether or not an entry listens for them.
/// </summary>
public sealed class EventTrigger : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>One listened-for event and its handlers.</summary>
    public sealed class Entry
    {
        public EventTriggerType EventId { get; set; }
        public UiEvent<PointerEventData> Callback { get; } = new();
    }

    public List<Entry> Triggers { get; } = new();

    /// <summary>Appends an entry for one event with one handler.</summary>
    public Entry Add(EventTriggerType type, Action<PointerEventData> handler)
    {
        var e = new Entry { EventId = type };
        e.Callback.AddListener(handler);
        Triggers.Add(e);
        return e;
    }

    void Fire(EventTriggerType type, PointerEventData data)
    {
        // Index loop: a handler may add entries (they hear the next event).
        int n = Triggers.Count;
        for (int i = 0; i < n && i < Triggers.Count; i++)
            if (Triggers[i].EventId == type) Triggers[i].Callback.Invoke(data);
    }

    public void OnPointerEnter(PointerEventData data) => Fire(EventTriggerType.PointerEnter, data);
    public void OnPointerExit(PointerEventData data) => Fire(EventTriggerType.PointerExit, data);
    public void OnPointerDown(PointerEventData data) => Fire(EventTriggerType.PointerDown, data);
    public void OnPointerUp(PointerEventData data) => Fire(EventTriggerType.PointerUp, data);
    public void OnPointerClick(PointerEventData data) => Fire(EventTriggerType.PointerClick, data);
    public void OnInitializePotentialDrag(PointerEventData data) => Fire(EventTriggerType.InitializePotentialDrag, data);
    public void OnBeginDrag(PointerEventData data) => Fire(EventTriggerType.BeginDrag, data);
    public void OnDrag(PointerEventData data) => Fire(EventTriggerType.Drag, data);
    public void OnEndDrag(PointerEventData data) => Fire(EventTriggerType.EndDrag, data);
    public void OnScroll(PointerEventData data) => Fire(EventTriggerType.Scroll, data);
}
