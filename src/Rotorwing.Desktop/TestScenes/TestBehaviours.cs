using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Desktop.TestScenes;

/// <summary>Turns its object about a local axis (rotors, radar dishes).</summary>
internal sealed class Spinner : Behaviour
{
    public Vector3 Axis = Vector3.UnitY;

    /// <summary>Degrees per second.</summary>
    public float Speed = 360f;

    protected override void Update() =>
        Transform.LocalRotation = Transform.LocalRotation * Rotation.AngleAxis(Speed * Time.DeltaTime, Axis);
}

/// <summary>Flies its object in a circle, facing along the path.</summary>
internal sealed class Orbiter : Behaviour
{
    public Vector3 Centre;

    public float Radius = 30f;

    public float Height = 20f;

    /// <summary>Degrees of the circle per second.</summary>
    public float Speed = 20f;

    public float Phase;

    protected override void Update()
    {
        float a = (Phase + Speed * Time.Time) * Scalar.Deg2Rad;
        (float sin, float cos) = MathF.SinCos(a);
        Transform.Position = Centre + new Vector3(cos * Radius, Height, sin * Radius);
        Vector3 along = new(-sin, 0f, cos);
        Transform.Rotation = Rotation.LookRotation(Speed >= 0f ? along : -along) * Rotation.AngleAxis(-12f, Vector3.UnitZ);
    }
}

/// <summary>Pulls a trigger on its animator now and then (the test turret's "shoot").</summary>
internal sealed class TriggerPuller : Behaviour
{
    public string Trigger = "shoot";

    public float Interval = 0.8f;

    public ParticleSystem? Flash;

    protected override void Start() => InvokeRepeating(nameof(Pull), 0.3f, Interval);

    private void Pull()
    {
        GetComponent<Animator>()?.SetTrigger(Trigger);
        Flash?.Emit(12);
    }
}

/// <summary>Keeps a camera looking at a target from where it is.</summary>
internal sealed class LookAtTarget : Behaviour
{
    public Transform? Target;

    protected override void LateUpdate()
    {
        if (Target is not null)
        {
            Transform.Rotation = Rotation.LookRotation(Target.Position - Transform.Position);
        }
    }
}
