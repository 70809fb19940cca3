using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Shell;

namespace Zib2DGame;

/// <summary>The finish: the player's helicopter entering the volume ends the level with a win.</summary>
public class ZibGenericTrigger : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag == GameTags.Player)
        {
            Scene.FindWithTag(GameTags.GameController)?.SendMessage("gotGameDone", null, SendOptions.DontRequireReceiver);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        // Leaving the finish changes nothing: the level is already won.
    }
}
