using System.Numerics;

namespace Rotorwing.Engine.Maths;

/// <summary>A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>, in world metres.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float length = direction.Length();
        Direction = length > 1e-12f ? direction / length : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
