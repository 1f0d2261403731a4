using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// Routes pointers to the UI once per frame: finds the top element under each pointer (top canvas first,
/// last-drawn element first), tells objects when pointers enter and leave them, and sends presses, drags,
/// releases and clicks to the handlers of the object under the pointer (or its nearest parent that has one).
/// Also keeps the selected object (the text field that takes the keyboard).
/// </summary>
/// <remarks>
/// Per pointer and frame: enter/exit, then a press (pointer down, selection), then movement (begin drag once
/// past <see cref="PixelDragThreshold"/>, drag), then a release (end drag, pointer up, click when released
/// over the object that took the press).
/// </remarks>
public sealed partial class EventSystem
{
    readonly UiSystem _ui;
    readonly Dictionary<int, PointerEventData> _pointers = new();
    int _frame;

    internal EventSystem(UiSystem ui) => this._ui = ui;

    /// <summary>The event system of the running UI, or null when no UI has been made.</summary>
    public static EventSystem? Current => UiSystem.Find()?.EventSystem;

    /// <summary>Screen pixels a pressed pointer must move before a drag begins.</summary>
    public float PixelDragThreshold { get; set; } = 10f;

    /// <summary>Seconds between two clicks on one object for them to count as a double click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    public GameObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>
    /// Whether a pointer is over a UI element that catches pointers. -1 is the mouse (any pointer when there is
    /// none); 0 and up are touch ids, and touch 0 stands for the mouse when no such touch exists.
    /// </summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        PointerEventData? d = Find(pointerId);
        if (d == null && pointerId == -1)
        {
            foreach (var p in _pointers.Values)
                if (p.seenFrame == _frame && p.PointerCurrentRaycast is { IsDestroyed: false }) return true;
            return false;
        }
        if (d == null && pointerId == 0) d = Find(-1);
        return d != null && d.seenFrame == _frame && d.PointerCurrentRaycast is { IsDestroyed: false };
    }

    /// <summary>The state of a pointer by id (the mouse is -1), or null when it was never seen.</summary>
    public PointerEventData? GetPointer(int pointerId) => Find(pointerId);

    /// <summary>The top element under a screen point (pixels from the bottom-left) that catches pointers.</summary>
    public GameObject? RaycastTop(Vector2 screen) => _ui.Raycast(screen);

    /// <summary>Makes an object the selected one; the old one hears it is deselected, the new one that it is selected.</summary>
    public void SetSelectedGameObject(GameObject? go, PointerEventData? data = null)
    {
        if (go == CurrentSelectedGameObject) return;
        GameObject? old = CurrentSelectedGameObject;
        CurrentSelectedGameObject = go;
        if (old is { IsDestroyed: false })
            foreach (var h in old.GetComponents<IDeselectHandler>()) Safe(() => h.OnDeselect(data));
        if (go is { IsDestroyed: false })
            foreach (var h in go.GetComponents<ISelectHandler>()) Safe(() => h.OnSelect(data));
    }

    PointerEventData? Find(int id)
    {
        if (id == -1)
        {
            foreach (var p in _pointers.Values) if (p.IsMouse) return p;
        }
        return _pointers.TryGetValue(id, out var d) ? d : null;
    }

    static void Safe(Action a)
    {
        try { a(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Reads the pointers of this frame and sends the events they make.</summary>
    internal void Process(IPointerSource? source, float now)
    {
        _frame++;
        if (source != null)
        {
            for (int i = 0; i < source.Count; i++)
            {
                PointerSample s = source.Get(i);
                if (!_pointers.TryGetValue(s.Id, out var d)) _pointers[s.Id] = d = new PointerEventData { PointerId = s.Id };
                Step(d, s, s.IsMouse ? source.ScrollDelta : Vector2.Zero, now);
            }
        }
        // Pointers the source stopped reporting (a touch lost, a window change) end without a click.
        foreach (var d in _pointers.Values)
        {
            if (d.seenFrame == _frame || d.seenFrame < 0) continue;
            if (d.PointerPress != null || d.PointerDrag != null) { d.EligibleForClick = false; Release(d); }
            Hover(d, null);
            d.PointerCurrentRaycast = null;
            d.seenFrame = -1;
        }
        if (CurrentSelectedGameObject is { } sel)
        {
            if (sel.IsDestroyed || !sel.ActiveInHierarchy) CurrentSelectedGameObject = null;
            else
            {
                var comps = sel.components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is IUpdateSelectedHandler h && comps[i] is Behaviour { IsActiveAndEnabled: true }) Safe(h.OnUpdateSelected);
            }
        }
    }

    void Step(PointerEventData d, PointerSample s, Vector2 scroll, float now)
    {
        d.Delta = d.hasPosition ? s.Position - d.Position : Vector2.Zero;
        d.Position = s.Position;
        d.hasPosition = true;
        d.IsMouse = s.IsMouse;
        d.Button = s.Button;
        d.ScrollDelta = scroll;
        d.seenFrame = _frame;
        GameObject? hit = _ui.Raycast(s.Position);
        d.PointerCurrentRaycast = hit;

        // A touch is only over things while it touches; the mouse always is.
        bool present = s.IsMouse || s.Down || s.Pressed;
        Hover(d, present ? hit : null);
        if (s.Pressed) Press(d, hit, now);
        if (s.Down && !s.Released) Move(d);
        if (s.Released && (d.PointerPress != null || d.PointerDrag != null || d.Dragging)) Release(d);
        if (!s.IsMouse && s.Released) Hover(d, null);
        if (scroll != Vector2.Zero && hit != null) ExecuteEvents.ExecuteHierarchy(hit, d, ExecuteEvents.Scroll);
    }
}
