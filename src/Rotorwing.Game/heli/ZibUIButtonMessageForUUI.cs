using System.Collections;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Sequences;
using Rotorwing.Engine.UI.Events;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

/// <summary>
/// An on-screen control that sends one named message (<see cref="functionToCall"/>, with the control's own scene
/// object as argument) to a target it finds by tag, on press, release or click. A press-and-hold button is two
/// of these on one element: one for <see cref="_EventType.ButtDown"/>, one for <see cref="_EventType.buttUP"/>.
/// </summary>
public class ZibUIButtonMessageForUUI : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public enum _EventType
    {
        click = 0,
        buttUP = 1,
        ButtDown = 2,
    }

    /// <summary>Seconds after start at which the target is looked up by tag, replacing one set in the scene.</summary>
    public const float TargetLookUpDelay = 1f;

    public _EventType useEvent = _EventType.click;
    public SceneObject? toSendObject;
    public string toSendObjectTag = GameTags.GameController;

    /// <summary>True: broadcast to the target and all its descendants; false: the target's own components only.</summary>
    public bool includeChildren;

    public string functionToCall = "myFunction";

    /// <summary><see cref="reserLinkConnection"/> looks the target up again only when set.</summary>
    public bool wantAutoFind;

    /// <summary>With <see cref="wantAutoFind"/>, the new look-up retries every second until a target turns up.</summary>
    public bool recursiveFinding;

    protected override void Start() => StartSequence(FindTargetAfterStart());

    private IEnumerator FindTargetAfterStart()
    {
        yield return Wait.Seconds(TargetLookUpDelay);
        FindTarget();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (useEvent == _EventType.ButtDown)
        {
            Send();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (useEvent == _EventType.buttUP)
        {
            Send();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (useEvent == _EventType.click)
        {
            Send();
        }
    }

    /// <summary>Finds the target again after the old one went away (a respawned helicopter).</summary>
    public void reserLinkConnection()
    {
        if (!wantAutoFind)
        {
            return;
        }

        if (recursiveFinding)
        {
            InvokeRepeating(nameof(recursiveController), 1f, 1f);
        }
        else
        {
            FindTarget();
        }
    }

    public void setTargetUGUI(SceneObject target) => toSendObject = target;

    public void ZibOnPointerEnter(SceneObject hovered) => Log.Write("OnPointerEnter : " + hovered.Name);

    public void ZibOnPointerExit(SceneObject hovered)
    {
        // Kept for scenes that bind the exit of a hover; leaving a control needs no reaction.
    }

    private void recursiveController()
    {
        FindTarget();
        if (toSendObject is not null)
        {
            CancelInvoke(nameof(recursiveController));
        }
    }

    private void FindTarget() => toSendObject = Scene.FindWithTag(toSendObjectTag);

    private void Send()
    {
        if (toSendObject is null || !toSendObject.Exists())
        {
            return;
        }

        if (includeChildren)
        {
            toSendObject.BroadcastMessage(functionToCall, SceneObject, SendOptions.DontRequireReceiver);
        }
        else
        {
            toSendObject.SendMessage(functionToCall, SceneObject, SendOptions.DontRequireReceiver);
        }
    }
}
