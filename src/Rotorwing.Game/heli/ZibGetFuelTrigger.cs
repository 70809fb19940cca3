using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>A refuelling zone: the player's helicopter that enters it gets a full tank.</summary>
public class ZibGetFuelTrigger : Behaviour, ITriggerHandler
{
    public const float FullTank = 100f;

    public void OnTriggerEnter(Collider other)
    {
        SceneObject root = other.Transform.Root.SceneObject;
        if (root.CompareTag("Player") && root.GetComponent<ZibHelicopterScript>() is { } flight)
        {
            flight.fuel = FullTank;
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
