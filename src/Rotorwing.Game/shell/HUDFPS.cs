using Rotorwing.Engine.SceneGraph;

namespace TelvoHeliproject;

/// <summary>A frame-rate label meant for the editor only; in the game it removes its own scene object before the first frame.</summary>
public class HUDFPS : Behaviour
{
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;

    protected override void Start() => Scene.Destroy(SceneObject);
}
