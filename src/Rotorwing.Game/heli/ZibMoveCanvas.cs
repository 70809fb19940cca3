/*
 * Moves a rectangle with the pointer and brackets each drag with "gotDrag" messages to the main
 * camera: false while dragging, true at the end.
 */
using System.Numerics;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Events;

namespace TelvoHeliproject;

/// <summary>A user-interface element that follows pointer drags by the pointer's movement, telling the camera ("gotDrag").</summary>
public class ZibMoveCanvas : Behaviour, IDragHandler, IEndDragHandler
{
    public RectTransform? rectToDrag;

    public void OnDrag(PointerEventData eventData)
    {
        // Sent before the null check, so the camera hears of the drag even with no rectangle
        // assigned.
        TellCamera(false);
        if (rectToDrag is null)
        {
            return;
        }

        Vector3 position = rectToDrag.Transform.Position;
        // Adding the movement keeps the grabbed point under the pointer where canvas units are
        // screen pixels; depth stays unchanged.
        rectToDrag.Transform.Position = new Vector3(position.X + eventData.Delta.X, position.Y + eventData.Delta.Y, position.Z);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        Log.Write("Got end drag");
        TellCamera(true);
    }

    private void TellCamera(bool dragEnded)
    {
        Camera? main = RenderWorld.Of(Scene).MainCamera;
        if (main.Exists())
        {
            main!.SceneObject.SendMessage("gotDrag", dragEnded, SendOptions.DontRequireReceiver);
        }
    }
}
