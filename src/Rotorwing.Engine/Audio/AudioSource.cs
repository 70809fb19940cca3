using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Audio;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>, <see cref="Stop"/>, looping) and any number
/// of one-shots on top (<see cref="PlayOneShot"/>). Volume, pitch and position changes are heard from the next
/// frame. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour, IReusable
{
    /// <summary>The main clip, played by <see cref="Play"/>.</summary>
    public AudioClip? Clip;

    /// <summary>0..1.</summary>
    public float Volume = 1f;

    /// <summary>Playback speed (and tone) factor: 1 normal, 2 an octave up and twice as fast.</summary>
    public float Pitch = 1f;

    /// <summary>Whether the main clip starts again at its end; a change is heard from the next frame.</summary>
    public bool Loop;

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute;

    /// <summary>The volume group the source belongs to (0 unless the game sorts its sounds; see <see cref="AudioMixer.SetGroupVolume"/>).</summary>
    public int Group;

    /// <summary>Plays the clip before the source's first update.</summary>
    public bool PlayOnAwake;

    /// <summary>0 plays flat (interface sounds), 1 fades with distance and pans around the listener.</summary>
    public float SpatialBlend;

    /// <summary>
    /// Metres within which the sound is at full volume; beyond it the volume falls as this over the distance.
    /// </summary>
    public float MinDistance = 5f;

    /// <summary>Metres beyond which the sound is silent.</summary>
    public float MaxDistance = 500f;

    private AudioVoice? voice;

    // The main clip's last voice, kept once it stopped for the next play.
    private AudioVoice? spareVoice;
    private readonly List<AudioVoice> oneShots = [];

    /// <summary>True while the main clip plays (false once it ran to its end, unless it loops).</summary>
    public bool IsPlaying => voice is { IsPlaying: true };

    /// <summary>Seconds into the main clip; setting it while stopped sets where the next <see cref="Play"/> starts.</summary>
    public new float Time
    {
        get => voice is { IsPlaying: true } v ? v.Time : startTime;
        set
        {
            startTime = Math.Max(0f, value);
            if (voice is { IsPlaying: true } v)
            {
                v.Time = Math.Min(startTime, v.Clip.Length);
            }
        }
    }

    private float startTime;

    /// <summary>Plays the main clip from <see cref="Time"/> (the start unless set), restarting it if it plays.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null)
        {
            return;
        }

        voice = Host.Audio.Start(Clip, this, 1f, Loop, startTime, spareVoice);
        spareVoice = voice;
        startTime = 0f;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        // Stopped, the one-shots' voices stay for later one-shots.
        foreach (AudioVoice shot in oneShots)
        {
            Host.Audio.Stop(shot);
        }
    }

    /// <summary>Plays a clip once over whatever plays already, at <paramref name="volumeScale"/> of the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        for (int i = 0; i < oneShots.Count; i++)
        {
            if (!oneShots[i].IsPlaying)
            {
                Host.Audio.Start(clip, this, volumeScale, loop: false, stopped: oneShots[i]);
                return;
            }
        }

        oneShots.Add(Host.Audio.Start(clip, this, volumeScale, loop: false));
    }

    /// <summary>A copy built to wait in its pool makes, at the scene's load, the voice its first play sounds.</summary>
    void IReusable.OnWarmed()
    {
        if (Clip is { } clip && spareVoice is null)
        {
            spareVoice = AudioMixer.StoppedVoice(clip, this);
        }
    }

    /// <summary>Nothing to put back: between lives a source keeps only its stopped voices, for its next plays.</summary>
    void IReusable.OnReuse()
    {
    }

    /// <summary>Plays the main clip when <see cref="PlayOnAwake"/> is set.</summary>
    protected override void Start()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    /// <summary>Passes a changed <see cref="Loop"/> on to the sounding main clip.</summary>
    protected override void Update()
    {
        if (voice is { IsPlaying: true })
        {
            voice.Loop = Loop;
        }
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    protected override void OnDisable() => Stop();

    private void StopMain()
    {
        if (voice is not null)
        {
            Host.Audio.Stop(voice);
            voice = null;
        }
    }
}
