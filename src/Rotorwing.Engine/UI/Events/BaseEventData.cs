using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.UI.Events;

/// <summary>An event of the user-interface system. Valid during the handler call only; do not keep it.</summary>
public class BaseEventData(UiSystem system)
{
    /// <summary>The user-interface system that sends the event.</summary>
    public UiSystem System { get; } = system;

    /// <summary>The currently selected object (keyboard focus), or null.</summary>
    public SceneObject? SelectedObject => System.SelectedObject;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; set; }

    /// <summary>Marks the event as consumed.</summary>
    public void Use() => Used = true;
}
