using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Events;

namespace Rotorwing.Game.Heli;

/// <summary>Passes the pointer's arrival on and departure from an element to listeners, as scene wiring binds them.</summary>
public sealed class PointerHoverRelay : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public UiEvent OnEnter { get; } = new();

    public UiEvent OnExit { get; } = new();

    public void OnPointerEnter(PointerEventData eventData) => OnEnter.Invoke();

    public void OnPointerExit(PointerEventData eventData) => OnExit.Invoke();
}
