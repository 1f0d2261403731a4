namespace Antarkota.Engine;

/// <summary>The steps of one pointer: entering and leaving objects, press, movement and release.</summary>
public sealed partial class EventSystem
{
    // Exits go from the old object up to the first common parent, then enters from the new one up to it.
    void Hover(PointerEventData d, GameObject? target)
    {
        GameObject? old = d.PointerEnter;
        if (ReferenceEquals(old, target) && (old is null || !old.IsDestroyed)) return;
        Transform? common = CommonParent(old, target);
        for (int i = 0; i < d.hovered.Count; i++)
        {
            GameObject h = d.hovered[i];
            // Objects above the common parent (and it) are still under the pointer.
            if (common != null && !h.IsDestroyed && common.IsChildOf(h.Transform)) continue;
            ExecuteEvents.Execute(h, d, ExecuteEvents.Exit);
            d.hovered.RemoveAt(i--);
        }
        d.PointerEnter = target;
        if (target is null || target.IsDestroyed) return;
        int insert = 0;
        for (var t = target.Transform; t != null && t != common; t = t.Parent)
        {
            d.hovered.Insert(insert++, t.GameObject);
            ExecuteEvents.Execute(t.GameObject, d, ExecuteEvents.Enter);
        }
    }

    static Transform? CommonParent(GameObject? a, GameObject? b)
    {
        if (a is null || b is null || a.IsDestroyed || b.IsDestroyed) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t;
        return null;
    }

    void Press(PointerEventData d, GameObject? hit, float now)
    {
        d.EligibleForClick = true;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.PressPosition = d.Position;
        d.PointerPressRaycast = hit;

        // A pointer user sees no focus ring: the next navigation key shows it again.
        FocusVisible = false;
        // A press elsewhere takes the selection away from a text field.
        GameObject? selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        if (selectable != CurrentSelectedGameObject) SetSelectedGameObject(selectable, d);

        GameObject? press = ExecuteEvents.ExecuteHierarchy(hit, d, ExecuteEvents.Down)
                            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (press != null && ReferenceEquals(press, d.PointerPress) && now - d.ClickTime < MultiClickTime) d.ClickCount++;
        else d.ClickCount = 1;
        d.ClickTime = now;
        d.PointerPress = press;
        d.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (d.PointerDrag != null) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.InitDrag);
    }

    void Move(PointerEventData d)
    {
        if (d.PointerDrag is null) return;
        if (d.PointerDrag.IsDestroyed) { d.PointerDrag = null; d.Dragging = false; return; }
        if (!d.Dragging)
        {
            float t = PixelDragThreshold;
            if (d.UseDragThreshold && (d.Position - d.PressPosition).LengthSquared() < t * t) return;
            ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.BeginDrag);
            d.Dragging = true;
            // Dragging something else (a scroll list under a button) ends the press without a click.
            if (d.PointerPress != null && !ReferenceEquals(d.PointerPress, d.PointerDrag))
            {
                ExecuteEvents.Execute(d.PointerPress, d, ExecuteEvents.Up);
                d.EligibleForClick = false;
                d.PointerPress = null;
            }
        }
        if (d.IsPointerMoving) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.Drag);
    }

    void Release(PointerEventData d)
    {
        if (d.Dragging && d.PointerDrag != null) ExecuteEvents.Execute(d.PointerDrag, d, ExecuteEvents.EndDrag);
        GameObject? press = d.PointerPress;
        if (press != null)
        {
            ExecuteEvents.Execute(press, d, ExecuteEvents.Up);
            GameObject? clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(d.PointerCurrentRaycast);
            if (d.EligibleForClick && ReferenceEquals(clickTarget, press)) ExecuteEvents.Execute(press, d, ExecuteEvents.Click);
        }
        d.Dragging = false;
        d.EligibleForClick = false;
        d.PointerPress = null;
        d.PointerDrag = null;
    }
}
