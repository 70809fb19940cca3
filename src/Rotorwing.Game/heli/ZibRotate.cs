using System.Numerics;
using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>Spins its scene object every frame: a remote helicopter's rotors.</summary>
public class ZibRotate : Behaviour
{
    /// <summary>Degrees about the local z axis per second when <see cref="useRot"/> is off.</summary>
    public const float DefaultDegreesPerSecond = 30f;

    /// <summary>With <see cref="useRot"/>, Euler angles (degrees) turned per frame, times 10.</summary>
    public Vector3 rot = Vector3.Zero;
    public bool useRot;

    protected override void Update()
    {
        if (useRot)
        {
            // A fixed turn per frame, as the rotor copies always had, whatever the frame rate.
            Transform.Rotate(rot * 10f, Space.Self);
        }
        else
        {
            Transform.Rotate(new Vector3(0f, 0f, DefaultDegreesPerSecond * Time.DeltaTime), Space.Self);
        }
    }
}
