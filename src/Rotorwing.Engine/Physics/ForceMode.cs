namespace Rotorwing.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce(System.Numerics.Vector3, ForceMode)"/> and its relatives read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over one physics step: velocity changes by force ÷ mass × step.</summary>
    Force,

    /// <summary>An acceleration in m/s², applied over one physics step regardless of mass.</summary>
    Acceleration,

    /// <summary>An impulse in newton-seconds: velocity changes by impulse ÷ mass at once.</summary>
    Impulse,

    /// <summary>A velocity change in m/s, regardless of mass.</summary>
    VelocityChange,
}
