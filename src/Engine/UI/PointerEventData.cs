using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// One pointer's state as UI handlers see it: id, screen position (pixels from the bottom-left) and movement
/// since the last frame, where the press started, and the objects it is over, pressed and dragging.
/// The event system keeps one per pointer id and passes it to every handler.
/// </summary>
public sealed class PointerEventData
{
    internal readonly List<GameObject> hovered = new();
    internal int seenFrame = -1;
    internal bool hasPosition;

    /// <summary>-1 for the mouse, the touch's id for touches.</summary>
    public int PointerId { get; internal set; }
    public bool IsMouse { get; internal set; }
    public PointerButton Button { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object under the pointer this frame (the top raycast target), or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>What was under the pointer when the press started.</summary>
    public GameObject? PointerPressRaycast { get; internal set; }

    /// <summary>The object whose handler took the press (gets the release and, if still over it, the click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes drags of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The lowest object the pointer is over that heard it enter.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click if released over the pressed object (a drag by another object cancels it).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Drags begin only after the pointer moved the event system's threshold; handlers may turn that off at the press.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public int ClickCount { get; internal set; }
    public float ClickTime { get; internal set; }

    /// <summary>The objects the pointer is over, lowest first.</summary>
    public IReadOnlyList<GameObject> Hovered => hovered;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    /// <summary>A handler marked the event as dealt with: other behaviours on the same object do not hear it.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;

    public override string ToString() => $"pointer {PointerId} at {Position} (delta {Delta})";
}
