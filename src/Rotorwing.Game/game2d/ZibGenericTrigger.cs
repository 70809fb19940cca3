using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace Zib2DGame;

/// <summary>The finish: the player's helicopter entering the volume ends the level with a win.</summary>
public class ZibGenericTrigger : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag == PlayerPoints.PlayerTag)
        {
            Scene.FindWithTag(Zib2DHeliController.ControllerTag)?.SendMessage("gotGameDone", null, SendOptions.DontRequireReceiver);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        // Leaving the finish changes nothing: the level is already won.
    }
}
