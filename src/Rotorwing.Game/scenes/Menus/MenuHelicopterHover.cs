using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Game.Scenes.Menus;

/// <summary>Keeps the menu's show helicopter hovering: a slow turn, a gentle bob and sway, and spinning rotors.</summary>
public sealed class MenuHelicopterHover : Behaviour
{
    /// <summary>Degrees per second of the slow turn.</summary>
    public float turnRate = 9f;

    /// <summary>Metres up and down of the bob.</summary>
    public float bob = 0.45f;

    /// <summary>Rotor turns per second.</summary>
    public float rotorRate = 4.5f;

    public Transform? mainRotor;
    public Transform? tailRotor;

    private Vector3 centre;
    private float heading;

    protected override void Start()
    {
        centre = Transform.Position;
        heading = Transform.EulerAngles.Y;
    }

    protected override void Update()
    {
        float t = Time.Time;
        heading += turnRate * Time.DeltaTime;
        Transform.Position = centre + new Vector3(0f, bob * MathF.Sin(t * 0.9f), 0f);
        // A hovering helicopter sits a little nose-up and rocks slightly as it holds its spot.
        Transform.Rotation = Rotation.Euler(-3f + 1.2f * MathF.Sin(t * 0.7f), heading, 2f * MathF.Sin(t * 0.5f));
        float spin = 360f * rotorRate * Time.DeltaTime;
        mainRotor?.Rotate(0f, 0f, spin);
        tailRotor?.Rotate(spin * 1.6f, 0f, 0f);
    }
}
