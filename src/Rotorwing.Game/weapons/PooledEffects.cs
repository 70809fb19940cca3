using Rotorwing.Engine.Rendering;

namespace TelvoHeliproject;

/// <summary>The one step every pooled effect takes before its next life: no particle of its last one may show.</summary>
public static class PooledEffects
{
    /// <summary>Removes every live particle of the systems (found once, when the copy was built).</summary>
    public static void Clear(ParticleSystem[] systems)
    {
        foreach (ParticleSystem system in systems)
        {
            system.Clear();
        }
    }
}
