using Rotorwing.Engine.Audio;
using Rotorwing.Engine.SceneGraph;

namespace TelvoFlakFramework;

/// <summary>
/// A sound played at a point: a one-shot copy renames itself "SoundRunTime" and ends 0.1 s after its clip; a
/// looping copy renames itself "loopSound" and plays until something destroys it.
/// </summary>
public class SoundRunTime : Behaviour
{
    /// <summary>Name of the packaged template the sound helper spawns.</summary>
    public const string TemplateName = "soundRunTime";

    /// <summary>Name a one-shot sound takes while it plays; others look for it to avoid piling sounds up.</summary>
    public const string PlayingName = "SoundRunTime";

    public AudioClip? _clip;

    public bool loopForEver;

    protected override void Start()
    {
        AudioSource? source = GetComponent<AudioSource>();
        if (loopForEver)
        {
            SceneObject.Name = "loopSound";
            if (source is not null)
            {
                source.Loop = true;
            }
        }
        else
        {
            SceneObject.Name = PlayingName;
            Scene.Destroy(SceneObject, (_clip?.Length ?? 0f) + 0.1f);
        }

        if (source is not null)
        {
            source.Clip = _clip;
            source.Play();
        }
    }
}
