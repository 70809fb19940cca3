using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Audio;

/// <summary>The ears of the game, usually on the main camera: spatial sounds are heard from here.</summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => Host.Audio.Listener = this;

    protected override void OnDisable()
    {
        if (Host.Audio.Listener == this)
        {
            Host.Audio.Listener = null;
        }
    }
}
