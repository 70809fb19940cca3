/*
 * Test behaviours that log the pointer events routed to them, so a test can assert who received
 * what and in which order. EventRecorder's handlers go through Record, which keeps the event data
 * and appends the object's name and the event to a list. ClickOnly writes the same format for
 * presses and clicks but keeps no event data.
 */
using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Events;

namespace Rotorwing.Engine.Tests.UI;

/// <summary>Writes every pointer event it receives to a shared log as "object:event".</summary>
internal sealed class EventRecorder : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Settable so that several recorders can be given one list, which then shows the order of
    /// events across objects.
    /// </summary>
    public List<string> Events { get; set; } = [];

    public List<Vector2> DragDeltas { get; } = [];

    /// <summary>
    /// Refers to the data of the latest event of whatever kind, so read it straight after the step
    /// under test.
    /// </summary>
    public PointerEventData? LastData { get; private set; }

    public SceneObject? LastPress { get; private set; }

    public void OnPointerDown(PointerEventData e) => Record("down", e);

    public void OnPointerUp(PointerEventData e) => Record("up", e);

    public void OnPointerClick(PointerEventData e)
    {
        // Set by clicks alone; a press or release leaves the earlier value in place.
        LastPress = e.PointerPress;
        Record("click", e);
    }

    public void OnPointerEnter(PointerEventData e) => Record("enter", e);

    public void OnPointerExit(PointerEventData e) => Record("exit", e);

    public void OnBeginDrag(PointerEventData e) => Record("begindrag", e);

    public void OnDrag(PointerEventData e)
    {
        DragDeltas.Add(e.Delta);
        Record("drag", e);
    }

    public void OnEndDrag(PointerEventData e) => Record("enddrag", e);

    private void Record(string what, PointerEventData e)
    {
        LastData = e;
        Events.Add($"{Name}:{what}");
    }
}

/// <summary>Takes only presses and clicks, so drags fall through to an ancestor.</summary>
internal sealed class ClickOnly : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Events { get; set; } = [];

    public void OnPointerDown(PointerEventData e) => Events.Add($"{Name}:down");

    public void OnPointerUp(PointerEventData e) => Events.Add($"{Name}:up");

    public void OnPointerClick(PointerEventData e) => Events.Add($"{Name}:click");
}
