namespace Rotorwing.Engine.Physics;

/// <summary>
/// Implemented by a behaviour that wants to hear about trigger volumes: its own trigger colliders being entered and
/// left, and its body entering or leaving someone else's trigger. Called on the main thread after the physics step.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>A collider started overlapping; <paramref name="other"/> is the collider on the far side of the pair.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>The two colliders stopped overlapping.</summary>
    void OnTriggerExit(Collider other);
}
