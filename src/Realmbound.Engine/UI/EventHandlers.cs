namespace Realmbound.Engine.UI;

/// <summary>Marker of every pointer and focus handler interface; implement them on components of widget objects.</summary>
public interface IEventHandler { }

/// <summary>The pointer went down on this object (or a child that handles nothing itself).</summary>
public interface IPointerDownHandler : IEventHandler { void OnPointerDown(PointerEventData e); }

/// <summary>The pointer that went down on this object went up (anywhere).</summary>
public interface IPointerUpHandler : IEventHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Down and up on the same object without a drag in between.</summary>
public interface IPointerClickHandler : IEventHandler { void OnPointerClick(PointerEventData e); }

/// <summary>The pointer entered the object's rectangle (hover, or a press sliding in).</summary>
public interface IPointerEnterHandler : IEventHandler { void OnPointerEnter(PointerEventData e); }

/// <summary>The pointer left the object's rectangle.</summary>
public interface IPointerExitHandler : IEventHandler { void OnPointerExit(PointerEventData e); }

/// <summary>The pointer stayed down on the object, without dragging, for <see cref="UiSystem.LongPressSeconds"/>.</summary>
public interface ILongPressHandler : IEventHandler { void OnLongPress(PointerEventData e); }

/// <summary>A press landed on this object's drag handler: a drag may follow (scroll views stop coasting here).</summary>
public interface IInitializePotentialDragHandler : IEventHandler { void OnInitializePotentialDrag(PointerEventData e); }

/// <summary>The pressed pointer moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventHandler { void OnBeginDrag(PointerEventData e); }

/// <summary>The pointer moved while dragging (every frame it moved).</summary>
public interface IDragHandler : IEventHandler { void OnDrag(PointerEventData e); }

/// <summary>The pointer went up after a drag.</summary>
public interface IEndDragHandler : IEventHandler { void OnEndDrag(PointerEventData e); }

/// <summary>A drag ended over this object.</summary>
public interface IDropHandler : IEventHandler { void OnDrop(PointerEventData e); }

/// <summary>The mouse wheel turned over this object.</summary>
public interface IScrollHandler : IEventHandler { void OnScroll(PointerEventData e); }

/// <summary>Keyboard focus arrived (<see cref="OnSelect"/>) or left (<see cref="OnDeselect"/>).</summary>
public interface ISelectHandler : IEventHandler { void OnSelect(); void OnDeselect(); }
