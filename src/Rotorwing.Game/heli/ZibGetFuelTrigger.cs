using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

/// <summary>A refuelling zone: the player's helicopter, or one a computer pilot flies, that enters it gets a full tank.</summary>
public class ZibGetFuelTrigger : Behaviour, ITriggerHandler
{
    public const float FullTank = 100f;

    public void OnTriggerEnter(Collider other)
    {
        SceneObject root = other.Transform.Root.SceneObject;
        if (root.GetComponent<ZibHelicopterScript>() is { } flight && (root.CompareTag(GameTags.Player) || flight.HasPilot))
        {
            flight.fuel = FullTank;
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
