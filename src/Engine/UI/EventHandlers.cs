namespace Antarkota.Engine;

// What a behaviour implements to hear UI pointer events. The event system sends each event to the first
// object, from the one under the pointer up through its parents, that has an enabled behaviour for it.

/// <summary>The pointer came over this object or one below it.</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData data); }

/// <summary>The pointer left this object and everything below it.</summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData data); }

/// <summary>A press started over this object.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }

/// <summary>The press that started on this object ended (wherever the pointer is).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }

/// <summary>A press started and ended over this object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }

/// <summary>A press began on this object that may turn into a drag.</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData data); }

/// <summary>The pointer moved far enough while pressed: a drag of this object begins.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData data); }

/// <summary>The pointer moved during a drag of this object.</summary>
public interface IDragHandler { void OnDrag(PointerEventData data); }

/// <summary>A drag of this object ended (the pointer came up).</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData data); }

/// <summary>The mouse wheel turned over this object.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData data); }

/// <summary>This object became the selected one (text fields take the keyboard).</summary>
public interface ISelectHandler { void OnSelect(PointerEventData? data); }

/// <summary>This object stopped being the selected one.</summary>
public interface IDeselectHandler { void OnDeselect(PointerEventData? data); }

/// <summary>Called every frame while this object is selected.</summary>
public interface IUpdateSelectedHandler { void OnUpdateSelected(); }
