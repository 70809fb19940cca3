using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Audio;

/// <summary>The ears of the game, usually on the main camera: spatial sounds are heard from here.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Becomes the host's listener; the last one enabled wins.</summary>
    protected override void OnEnable() => Host.Audio.Listener = this;

    /// <summary>Leaves the host without a listener, unless another one took over already.</summary>
    protected override void OnDisable()
    {
        if (Host.Audio.Listener == this)
        {
            Host.Audio.Listener = null;
        }
    }
}
