using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>
/// Ends a short-lived object (an explosion, a puff of smoke) a fixed time after it appears. Taken again from a pool,
/// it starts without the particles of its last life: they clear themselves.
/// </summary>
public class ZibAutodestroy : Behaviour
{
    public float destroyInSec = 3f;

    protected override void Start() => Scene.Destroy(SceneObject, destroyInSec);
}
