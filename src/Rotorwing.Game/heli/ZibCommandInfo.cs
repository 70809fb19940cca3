using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>An old help window: at creation it removes its own scene object and everything under it, so nothing of it is drawn.</summary>
public class ZibCommandInfo : Behaviour
{
    protected override void Awake() => Scene.Destroy(SceneObject);
}
