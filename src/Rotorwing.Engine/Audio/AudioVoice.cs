namespace Rotorwing.Engine.Audio;

/// <summary>
/// One clip sounding now: the source's main clip or a one-shot. The mixer keeps its time; the audio backend
/// turns it into device playback and may keep its own handle in <see cref="BackendHandle"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, AudioSource? source, float volumeScale, bool loop)
    {
        Clip = clip;
        Source = source;
        VolumeScale = volumeScale;
        Loop = loop;
    }

    /// <summary>The clip sounding.</summary>
    public AudioClip Clip { get; private set; }

    /// <summary>The source it belongs to (null once that source is gone).</summary>
    public AudioSource? Source { get; internal set; }

    /// <summary>A one-shot's own volume factor.</summary>
    public float VolumeScale { get; private set; }

    /// <summary>
    /// Whether the voice starts again at the clip's end; follows its source's <see cref="AudioSource.Loop"/>.
    /// </summary>
    public bool Loop { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>Gain 0..1 after source volume, listener volume and distance, updated every frame.</summary>
    public float Gain { get; internal set; }

    /// <summary>Playback speed factor (1 normal).</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>Stereo position, -1 left to 1 right, from the listener's point of view.</summary>
    public float Pan { get; internal set; }

    /// <summary>False once the voice has stopped or, unless looping, ran to its end.</summary>
    public bool IsPlaying { get; internal set; } = true;

    /// <summary>True while the mixer is paused: the device holds the voice where it is.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>
    /// The audio backend's own object for this voice (e.g. a device sound); the engine never reads it.
    /// </summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// Makes a voice that has stopped sound again, as a new one would: its source keeps it for its next play, so
    /// playing a sound over and over makes no new voice. Nothing else holds a stopped voice.
    /// </summary>
    internal AudioVoice Restart(AudioClip clip, AudioSource? source, float volumeScale, bool loop)
    {
        Clip = clip;
        Source = source;
        VolumeScale = volumeScale;
        Loop = loop;
        Time = 0f;
        Gain = 0f;
        Pitch = 1f;
        Pan = 0f;
        IsPlaying = true;
        IsPaused = false;
        BackendHandle = null;
        return this;
    }
}
