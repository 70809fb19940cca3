using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>
/// Ends a short-lived object (an explosion, a puff of smoke) a fixed time after it appears. Taken again from a pool,
/// it starts without the particles of its last life.
/// </summary>
public class ZibAutodestroy : Behaviour, IReusable
{
    public float destroyInSec = 3f;

    private ParticleSystem[] particles = [];

    void IReusable.OnBuiltForPool() => particles = SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);

    void IReusable.OnReuse() => PooledEffects.Clear(particles);

    protected override void Start() => Scene.Destroy(SceneObject, destroyInSec);
}
