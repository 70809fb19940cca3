namespace Rotorwing.Engine.UI.Events;

// Components implement these to receive pointer events from the user-interface system. An event goes to the
// top-most element under the pointer, or to the nearest ancestor of it whose components handle that event;
// every enabled component of that object that implements the interface receives it.

/// <summary>A pointer was pressed on the element.</summary>
public interface IPointerDownHandler
{
    /// <inheritdoc cref="IPointerDownHandler"/>
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>A pointer pressed on the element was released, wherever it is now.</summary>
public interface IPointerUpHandler
{
    /// <inheritdoc cref="IPointerUpHandler"/>
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A pointer was pressed and released on the same element without dragging something else.</summary>
public interface IPointerClickHandler
{
    /// <inheritdoc cref="IPointerClickHandler"/>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer moved onto the element (or a touch began on it).</summary>
public interface IPointerEnterHandler
{
    /// <inheritdoc cref="IPointerEnterHandler"/>
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The pointer left the element (or a touch on it ended).</summary>
public interface IPointerExitHandler
{
    /// <inheritdoc cref="IPointerExitHandler"/>
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>A pressed pointer moved beyond the drag threshold.</summary>
public interface IBeginDragHandler
{
    /// <inheritdoc cref="IBeginDragHandler"/>
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>The pointer moved while dragging the element; <see cref="PointerEventData.Delta"/> is the movement.</summary>
public interface IDragHandler
{
    /// <inheritdoc cref="IDragHandler"/>
    void OnDrag(PointerEventData eventData);
}

/// <summary>The pointer that dragged the element was released.</summary>
public interface IEndDragHandler
{
    /// <inheritdoc cref="IEndDragHandler"/>
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The mouse wheel turned over the element; <see cref="PointerEventData.ScrollDelta"/> is the turn.</summary>
public interface IScrollHandler
{
    /// <inheritdoc cref="IScrollHandler"/>
    void OnScroll(PointerEventData eventData);
}

/// <summary>The element became the selected one (keyboard focus).</summary>
public interface ISelectHandler
{
    /// <inheritdoc cref="ISelectHandler"/>
    void OnSelect(BaseEventData eventData);
}

/// <summary>The element stopped being the selected one.</summary>
public interface IDeselectHandler
{
    /// <inheritdoc cref="IDeselectHandler"/>
    void OnDeselect(BaseEventData eventData);
}

/// <summary>Called once a frame, after pointer events, on the selected element (keyboard input for text fields).</summary>
public interface IUpdateSelectedHandler
{
    /// <inheritdoc cref="IUpdateSelectedHandler"/>
    void OnUpdateSelected(BaseEventData eventData);
}
