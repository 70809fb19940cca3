using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

public partial class ZibHelicopterScript
{
    /// <summary>
    /// Set on match helicopters a computer flies: they keep the name and tag they were built with and publish
    /// no country for the client that runs them.
    /// </summary>
    public bool isMatchBot;

    /// <summary>
    /// This client starts flying a copy it only followed so far (its owner left the room): from the pose it shows
    /// now, with the velocity, spin and rotor speed its owner last streamed, so it flies on without a jump or a
    /// drop. The components remote copies switch off come back on.
    /// </summary>
    public void TakeOverFlight(Vector3 velocity, Vector3 angularVelocity, float rotorSpeed)
    {
        if (!isRemoteCopy)
        {
            return;
        }

        isRemoteCopy = false;
        controlledByInput = true;
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Velocity = velocity;
        body.AngularVelocity = angularVelocity;
        rotor_Velocity = Scalar.Clamp01(rotorSpeed);
        aerodynamicForce = rotor_Velocity;
        foreach (string rotor in new[] { "RotorTemplate", "tail_Rotor" })
        {
            if (Transform.Find(rotor)?.SceneObject.GetComponent<ZibRotate>() is { } rotator)
            {
                rotator.Enabled = false;
            }
        }

        foreach (Component component in listToDeactivateOnRemotePlayer)
        {
            if (component is Behaviour behaviour && !behaviour.IsGone)
            {
                behaviour.Enabled = true;
            }
        }
    }
}
