using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>Removes its scene object at start on the platform it names. This is the desktop build: <c>standAlone</c> objects go, <c>mobile</c> ones stay.</summary>
public class ZibPlatformCheck : Behaviour
{
    public enum DestroyOn
    {
        mobile = 0,
        standAlone = 1,
    }

    public DestroyOn destroyOn = DestroyOn.mobile;

    protected override void Start()
    {
        if (destroyOn == DestroyOn.standAlone)
        {
            Scene.Destroy(SceneObject);
        }
    }
}
