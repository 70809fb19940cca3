using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using telvo.utility;
using TelvoHeliproject;

namespace Rotorwing.Game.Heli;

/// <summary>
/// Ends a single-player flight on a hard crash: a contact faster than <see cref="CrashSpeed"/> stops the engine,
/// plays an explosion and sends "changeCameraBeforeDIE", so the cameras run the death and the level restarts.
/// </summary>
public sealed class HeliCrashSensor : Behaviour, IContactHandler
{
    /// <summary>Relative speed of a contact that wrecks the helicopter, metres per second (a gentle landing is 1 to 3).</summary>
    public float CrashSpeed = 12f;

    public bool Crashed { get; private set; }

    public void OnContactBegin(Contact contact)
    {
        if (Crashed || contact.RelativeSpeed < CrashSpeed)
        {
            return;
        }

        Crashed = true;
        if (GetComponent<ZibHelicopterScript>() is { } flight)
        {
            flight.stopEngine = true;
        }

        if (Host.Resources.Load<AudioClip>(GameResources.ExplosionClip) is { } boom)
        {
            ZibCommonStaticData.executeRunTimeSound(Scene, boom, contact.Points.Count > 0 ? contact.Points[0].Point : Transform.Position);
        }

        Log.Write($"Helicopter crashed at {contact.RelativeSpeed:0.0} m/s into '{contact.OtherObject.Name}'");
        SendMessage("changeCameraBeforeDIE");
    }
}
