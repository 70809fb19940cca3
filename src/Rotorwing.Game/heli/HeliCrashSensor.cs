using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Content;
using Rotorwing.Game.Scenes;
using TelvoHeliproject;

namespace Rotorwing.Game.Heli;

/// <summary>
/// Ends a single-player flight on a hard crash: a contact faster than <see cref="CrashSpeed"/> stops the engine,
/// blows up where it hit, leaves the helicopter a burning wreck, tells the player on screen how fast and into
/// what, and sends "changeCameraBeforeDIE" with the cameras told to keep the wreck in view until the level
/// restarts.
/// </summary>
public sealed class HeliCrashSensor : Behaviour, IContactHandler
{
    /// <summary>Relative speed of a contact that wrecks the helicopter, metres per second (a gentle landing is 1 to 3).</summary>
    public float CrashSpeed = 12f;

    public bool Crashed { get; private set; }

    /// <summary>The line shown on screen after the crash; empty before.</summary>
    public string Message { get; private set; } = "";

    /// <summary>Where the helicopter hit.</summary>
    public Vector3 CrashPoint { get; private set; }

    /// <summary>Soot over the vertex colours of the wreck.</summary>
    internal static readonly Material Charred = new("charred") { Color = new Rotorwing.Engine.Maths.Color(0.28f, 0.25f, 0.23f) };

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

        CrashPoint = contact.Points.Count > 0 ? contact.Points[0].Point : Transform.Position;
        Message = CrashReport.For(contact.RelativeSpeed, contact.OtherObject);
        Log.Write($"Helicopter crashed at {contact.RelativeSpeed:0.0} m/s into '{contact.OtherObject.Name}'");

        Scene.SpawnEffect(Host.Resources.Load<Template>(WeaponTemplates.BigExplosion), CrashPoint);

        LeaveAWreck();
        CrashNotice.Show(Scene, Message);
        if (GetComponent<ZibCamerasControl>() is { } cameras)
        {
            cameras.watchWreckAfterDeath = true;
        }

        SendMessage("changeCameraBeforeDIE");
    }

    private void LeaveAWreck()
    {
        foreach (MeshRenderer renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Material.Transparent && renderer.Material != GameMaterials.LightGreen && renderer.Material != GameMaterials.LightRed)
            {
                renderer.Material = Charred;
            }
        }

        // The fire rides on the wreck, so it stays with it as it rolls to a stop.
        if (Host.Resources.Load<Template>(WeaponTemplates.WreckFire) is { } fire)
        {
            Scene.Spawn(fire, Transform.Position, Quaternion.Identity, SceneObject);
        }
    }
}
