using System.Numerics;

namespace Rotorwing.Engine.Audio;

/// <summary>
/// Every sounding voice of the run, with its play position. The host advances it once a frame by the frame's
/// unscaled time, so a clip stops being played after its length divided by its pitch even with no audio
/// device (tests, CI). With no <see cref="Output"/> the game is simply silent. Main thread only.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioVoice> voices = [];

    /// <summary>The device backend, or null for silence.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Overall volume 0..1 (the listener's volume).</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Pauses every voice where it is (the game's pause menu).</summary>
    public bool Paused { get; set; }

    /// <summary>Every voice sounding now, for the audio backend and tests.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    private readonly float[] groupVolumes = [1f, 1f, 1f, 1f];

    /// <summary>Volume 0..1 of every source in a group (0..3), on top of the master volume.</summary>
    public void SetGroupVolume(int group, float volume) => groupVolumes[Math.Clamp(group, 0, groupVolumes.Length - 1)] = Math.Clamp(volume, 0f, 1f);

    /// <summary>The volume 0..1 set for a group; a group outside 0..3 reads as the nearest one, as it is set.</summary>
    public float GroupVolume(int group) => groupVolumes[Math.Clamp(group, 0, groupVolumes.Length - 1)];

    /// <summary>The enabled listener that hears spatial sounds; without one, spatial sounds play at full volume, centred.</summary>
    public AudioListener? Listener { get; internal set; }

    /// <summary>Starts a voice; <paramref name="stopped"/>, a voice of the caller's that has stopped, is sounded again rather than a new one made.</summary>
    internal AudioVoice Start(AudioClip clip, AudioSource? source, float volumeScale, bool loop, float startTime = 0f, AudioVoice? stopped = null)
    {
        AudioVoice voice = stopped is { IsPlaying: false } ? stopped.Restart(clip, source, volumeScale, loop) : new AudioVoice(clip, source, volumeScale, loop);
        voice.Time = Math.Clamp(startTime, 0f, clip.Length);
        Mix(voice);
        voices.Add(voice);
        Output?.Start(voice);
        return voice;
    }

    /// <summary>A voice made ahead of its first play, stopped: not sounding and not among <see cref="Voices"/>.</summary>
    internal static AudioVoice StoppedVoice(AudioClip clip, AudioSource source) => new(clip, source, 1f, loop: false) { IsPlaying = false };

    internal void Stop(AudioVoice voice)
    {
        if (voice.IsPlaying)
        {
            voice.IsPlaying = false;
            voices.Remove(voice);
            Output?.Stop(voice);
        }
    }

    /// <summary>Moves every voice on by <paramref name="deltaSeconds"/> real seconds and ends the ones that ran out.</summary>
    public void Advance(float deltaSeconds)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            AudioVoice voice = voices[i];
            Mix(voice);
            voice.IsPaused = Paused;
            if (!Paused)
            {
                voice.Time += deltaSeconds * MathF.Abs(voice.Pitch);
            }

            float length = voice.Clip.Length;
            if (voice.Time >= length)
            {
                if (voice.Loop && length > 0f)
                {
                    voice.Time %= length;
                }
                else
                {
                    voice.IsPlaying = false;
                    voices.RemoveAt(i);
                    Output?.Stop(voice);
                    continue;
                }
            }

            Output?.Update(voice);
        }
    }

    /// <summary>Stops everything (scene change of the whole game, shutdown).</summary>
    public void StopAll()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            Stop(voices[i]);
        }
    }

    private void Mix(AudioVoice voice)
    {
        AudioSource? source = voice.Source;
        if (source is null)
        {
            voice.Gain = Math.Clamp(voice.VolumeScale * MasterVolume, 0f, 1f);
            return;
        }

        float gain = source.Mute ? 0f : source.Volume * voice.VolumeScale * MasterVolume * GroupVolume(source.Group);
        float pan = 0f;
        if (source.SpatialBlend > 0f && Listener is { } listener && !listener.IsGone)
        {
            Vector3 offset = source.Transform.Position - listener.Transform.Position;
            float distance = offset.Length();
            float attenuation = distance <= source.MinDistance ? 1f : MathF.Max(0f, source.MinDistance / distance);
            if (distance >= source.MaxDistance)
            {
                attenuation = 0f;
            }

            gain *= 1f + (attenuation - 1f) * source.SpatialBlend;
            if (distance > 1e-4f)
            {
                pan = Vector3.Dot(offset / distance, listener.Transform.Right) * source.SpatialBlend;
            }
        }

        voice.Gain = Math.Clamp(gain, 0f, 1f);
        voice.Pitch = source.Pitch;
        voice.Pan = Math.Clamp(pan, -1f, 1f);
    }
}
